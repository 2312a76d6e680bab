using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The pictures that differ by country (newspapers, office, the guide, the logo and its glow); one set per variant.</summary>
public sealed class SpriteLocalizationScriptableObject
{
    public Sprite? Newspaper1;
    public Sprite? Newspaper3;
    public Sprite? Newspaper4;
    public Sprite? Office;
    public Sprite? Guy;
    public Sprite? HelpGuy;
    public Sprite? Logo;
    public Sprite? LogoEffectDay;
    public Sprite? LogoEffectNight;
    public Sprite? Transparent;

    /// <summary>The picture of a key, compared exactly; any other key gives the transparent picture.</summary>
    public Sprite? Get(string? key) => key switch
    {
        "newspaper1" => Newspaper1,
        "newspaper3" => Newspaper3,
        "newspaper4" => Newspaper4,
        "guy" => Guy,
        "helpGuy" => HelpGuy,
        "logo" => Logo,
        "logoEffectDay" => LogoEffectDay,
        "logoEffectNight" => LogoEffectNight,
        "office" => Office,
        _ => Transparent,
    };
}
