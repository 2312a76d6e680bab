using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Scenes.Onboarding;

/// <summary>Paints a newspaper's two colour blocks in the club's logo colours at alpha 0.65. Order: Start paints.</summary>
public sealed class NewspaperColorUpdater : Behaviour
{
    public const float Alpha = 0.65f;

    public Image A { get; set; } = null!;
    public Image B { get; set; } = null!;

    protected override void Start()
    {
        if (App.Instance is { } app) SetColors(app.LogoColor.color1, app.LogoColor.color2);
    }

    public void SetColors(Color first, Color second)
    {
        A.Color = first.WithAlpha(Alpha);
        B.Color = second.WithAlpha(Alpha);
    }
}
