using Talvero.Engine;

namespace Scenes._preloader;

/// <summary>The club logo's two colours.</summary>
public class LogoColor
{
    public Color color1 = Color.White;
    public Color color2 = Color.White;
}
