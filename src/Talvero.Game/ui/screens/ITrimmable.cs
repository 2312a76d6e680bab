namespace Talvero.Game.Ui;

/// <summary>A registry screen that tells the registry when it may be destroyed to make room.</summary>
public interface ITrimmable
{
    /// <summary>False while the screen is in use (open, fading, held, or still playing something).</summary>
    bool CanBeTrimmed { get; }
}
