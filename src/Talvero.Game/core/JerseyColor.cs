using Talvero.Engine;

namespace Scenes._preloader;

/// <summary>A jersey's two colours (main and line).</summary>
public class JerseyColor
{
    public Color color1 = Color.White;
    public Color color2 = Color.White;
}
