namespace Talvero.Game.Core;

/// <summary>The mini-game frame as the core reaches it: whether a mini-game scene lies over the main scene.</summary>
public interface IMiniGameFrame
{
    /// <summary>True while a mini-game scene is loaded on top of the training screen.</summary>
    bool IsMiniGameActive { get; set; }
}
