namespace Talvero.Game.Platform;

/// <summary>The phone's haptic feedback plug-in: a global switch and one feedback of a named kind.</summary>
public interface IHaptics
{
    bool On { get; set; }

    void Play(string kind);
}

/// <summary>The desktop has no haptics: nothing is felt; test builds log the kind.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public bool On { get; set; }

    public void Play(string kind)
    {
        if (Networking.NetContext.Host?.IsTesting ?? false) Talvero.Engine.Log.Info("[haptics] " + kind);
    }
}
