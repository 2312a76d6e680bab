namespace Talvero.Game.Core;

/// <summary>The registry of live screens, as far as a restart needs it.</summary>
public interface IScreenRegistry
{
    /// <summary>Destroys every live screen.</summary>
    void DestroyAllCanvases();
}
