namespace Utility;

public static class CloneHelper
{
    /// <summary>The same red, green and blue, fully opaque (the alpha of the argument is not kept).</summary>
    public static Talvero.Engine.Color Clone(Talvero.Engine.Color color) => new(color.R, color.G, color.B, 1f);
}
