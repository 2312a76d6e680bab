namespace Talvero.Engine.Ui;

/// <summary>Where a root canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the window, placed by its scaler (the default).</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// In the 3D world, placed by its node's world matrix (one canvas unit is one node unit), drawn
    /// in each camera's pass with depth among the transparent renderers.
    /// </summary>
    WorldSpace,
}
