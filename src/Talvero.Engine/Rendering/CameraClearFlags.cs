namespace Talvero.Engine.Rendering;

/// <summary>What a camera clears inside its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Only the depth, so the camera draws over what is there (the default).</summary>
    Depth,

    /// <summary>Colour (<see cref="Camera.ClearColor"/>) and depth.</summary>
    SolidColor,

    /// <summary>Nothing: depth from an earlier camera still hides what is behind it.</summary>
    Nothing,
}
