namespace Talvero.Engine.Ui;

/// <summary>How an <see cref="Image"/> spreads its sprite over its rect.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-patch: corners keep their size, edges stretch one way, the centre both.</summary>
    Sliced,

    /// <summary>The sprite repeated at its own size, the last row and column cut.</summary>
    Tiled,

    /// <summary>Only a part drawn, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
