using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The two cards built outside the wizard's strip: the nationality card (a row of flags) and the
/// closing card the office tutorial plays.
/// </summary>
public static class OnboardingCards
{
    /// <summary>The flags of the nationality card, by country code (upper case).</summary>
    public static readonly string[] Countries = ["TR", "DE", "FR", "ES", "IT", "NL", "PT", "BR"];

    public static CountrySelectionController Country(UiKit kit, Node parent, Action<CountrySelectionController>? configure = null)
    {
        var card = OnboardingParts.Card(kit, UiKit.Box(parent, "Country", new Vector2(1080, 1920)).Node, "Card").Node;
        card.Parent!.GetRectTransform().AnchoredPosition = new Vector2(0, -40);
        OnboardingParts.Ribbon(kit, card, "CountryTitle");
        var row = UiKit.Box(card, "Flags", new Vector2(880, 560), new Vector2(0, -330), OnboardingParts.Top);
        var flags = new List<ButtonProperties>();
        var buttons = new List<Button>();
        for (var i = 0; i < Countries.Length; i++)
        {
            var (r, c) = (i / 4, i % 4);
            var rt = UiKit.Box(row.Node, Countries[i], new Vector2(190, 150), new Vector2(c * 220 + 110, -(r * 260 + 100)), new Vector2(0, 1));
            var flag = kit.Picture(UiKit.Fill(rt.Node, "Flag", 14, 14, 14, 14).Node, "flag/" + Countries[i].ToLowerInvariant(), ImageType.Simple, raycast: true);
            var frame = kit.Picture(UiKit.Fill(rt.Node, "Frame").Node, "onboarding/frame");
            var button = rt.Node.AddComponent<Button>();
            button.TargetGraphic = flag;
            button.Transition = Transition.None;
            OnboardingParts.Label(UiKit.Box(rt.Node, "Code", new Vector2(190, 50), new Vector2(0, -40), OnboardingParts.Bottom).Node,
                OnboardingParts.Style(FontLibrary.BoldFont, 36), ArtPalette.Navy, Countries[i]);
            flags.Add(rt.Node.AddComponent(new ButtonProperties { Nationality = Countries[i], Frame = frame }));
            buttons.Add(button);
        }
        var next = OnboardingParts.Button(kit, card, "Next", "button.primary", "OnboardingNext", new Vector2(560, 160), new Vector2(0, 70), OnboardingParts.Bottom);
        var controller = new CountrySelectionController
        {
            FlagNormalSprite = kit.Sprite("onboarding/frame"), FlagSelectedSprite = kit.Sprite("onboarding/frame.selected"), NextButton = next, Flags = flags,
        };
        configure?.Invoke(controller);
        card.AddComponent(controller);
        for (var i = 0; i < buttons.Count; i++)
        {
            var flag = flags[i];
            buttons[i].OnClick.AddListener(() => controller.OnSelectFlag(flag));
        }
        next.OnClick.AddListener(() => controller.OnNext(next));
        return controller;
    }

    /// <summary>The closing card: a dark card over the screen, three typed lines and the skip button.</summary>
    public static LastModal Last(UiKit kit, Node parent, TypeText? typewriter = null)
    {
        var root = UiKit.Fill(parent, "LastModal").Node;
        var group = root.AddComponent<CanvasGroup>();
        var dim = kit.Picture(UiKit.Fill(root, "Backdrop", -300, -300, -300, -300).Node, "ui/white", ImageType.Simple, raycast: true);
        dim.Color = ArtPalette.DeepNavy.WithAlpha(0.92f);
        var card = UiKit.Box(root, "Card", new Vector2(960, 1000), new Vector2(0, 80));
        kit.Picture(card.Node, "ui/panel.dark");
        var crest = kit.Picture(UiKit.Box(card.Node, "Crest", new Vector2(240), new Vector2(0, -60), OnboardingParts.Top).Node, "boot/crest", ImageType.Simple);
        crest.PreserveAspect = true;
        TextLabel Line(string name, float y) => OnboardingParts.Label(UiKit.Box(card.Node, name, new Vector2(860, 120), new Vector2(0, y), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.BoldFont, 46, TextAlign.Left, wrap: true, min: 28), ArtPalette.White);
        var date = Line("Date", -360);
        var place = Line("Place", -500);
        var occasion = Line("Occasion", -640);
        var skip = OnboardingParts.Button(kit, root, "Skip", "button.gold", "LastModalContinue", new Vector2(560, 160), new Vector2(0, 200), OnboardingParts.Bottom);
        var modal = root.AddComponent(new LastModal { SkipButton = skip, Date = date, Place = place, Occasion = occasion, CanvasGroup = group, Typewriter = typewriter });
        skip.OnClick.AddListener(modal.OnSkip);
        return modal;
    }

    /// <summary>The colour step's wheel variant: two swatches that choose the wheel, the wheels, the two previews and next.</summary>
    public static ColorSelectionController Wheels(UiKit kit, Node parent, IntroNewspaperController newspaper, Action<ColorSelectionController>? configure = null)
    {
        var card = OnboardingParts.Card(kit, UiKit.Box(parent, "Wheels", new Vector2(1080, 1920)).Node, "Card").Node;
        card.Parent!.GetRectTransform().AnchoredPosition = new Vector2(0, -40);
        OnboardingParts.Ribbon(kit, card, "ColorsTitle");
        var previews = UiKit.Box(card, "Previews", new Vector2(900, 260), new Vector2(0, -190), OnboardingParts.Top);
        var logo = OnboardingParts.LogoPreview(kit, UiKit.Box(previews.Node, "Logo", new Vector2(240), new Vector2(-200, 0)).Node);
        var jersey = OnboardingParts.JerseyPreview(kit, UiKit.Box(previews.Node, "Jersey", new Vector2(240), new Vector2(200, 0)).Node, null);
        Image Swatch(string name, float x, out TextLabel label, out Node cover, out Button tap)
        {
            var rt = UiKit.Box(card, name, new Vector2(400, 130), new Vector2(x, -480), OnboardingParts.Top);
            var back = kit.Picture(rt.Node, "ui/rounded", raycast: true);
            back.Color = ArtPalette.Mist;
            tap = rt.Node.AddComponent<Button>();
            tap.TargetGraphic = back;
            var swatch = kit.Picture(UiKit.Box(rt.Node, "Swatch", new Vector2(96), new Vector2(26, 0), new Vector2(0, 0.5f)).Node, "ui/circle", ImageType.Simple);
            label = OnboardingParts.Label(UiKit.Fill(rt.Node, "Label", 140, 10, 20, 10).Node, OnboardingParts.Style(FontLibrary.BoldFont, 42, TextAlign.Left), ArtPalette.Navy);
            cover = UiKit.Fill(rt.Node, "Cover").Node;
            kit.Picture(cover, "ui/rounded").Color = ArtPalette.Navy.WithAlpha(0.45f);
            return swatch;
        }
        var color1 = Swatch("Color1", -210, out var label1, out var cover1, out var tap1);
        var color2 = Swatch("Color2", 210, out var label2, out var cover2, out var tap2);
        ColorWheelPicker Wheel(string name)
        {
            var rt = UiKit.Box(card, name, new Vector2(640), new Vector2(0, -600), OnboardingParts.Top);
            var disc = kit.Picture(rt.Node, "onboarding/wheel", ImageType.Simple, raycast: true);
            disc.PreserveAspect = true;
            var thumb = UiKit.Box(rt.Node, "Thumb", new Vector2(96));
            kit.Picture(thumb.Node, "onboarding/thumb", ImageType.Simple);
            var fill = kit.Picture(UiKit.Fill(thumb.Node, "Fill", 30, 30, 30, 30).Node, "ui/circle", ImageType.Simple);
            return rt.Node.AddComponent(new ColorWheelPicker { Radius = ColorSelectionController.RandomRadius, Thumb = thumb, ThumbFill = fill });
        }
        var wheel1 = Wheel("Wheel1");
        var wheel2 = Wheel("Wheel2");
        var next = OnboardingParts.Button(kit, card, "Next", "button.primary", "OnboardingNext", new Vector2(560, 160), new Vector2(0, 70), OnboardingParts.Bottom);
        var controller = new ColorSelectionController
        {
            ColorPicker1 = wheel1, ColorPicker2 = wheel2, Color1 = color1, Color2 = color2, Color1Text = label1, Color2Text = label2,
            LogoBuilder = logo, UniformBuilder = jersey, DisabledImageCover1 = cover1, DisabledImageCover2 = cover2, NextButton = next,
            IntroNewspaperController = newspaper,
        };
        configure?.Invoke(controller);
        card.AddComponent(controller);
        tap1.OnClick.AddListener(controller.ShowColorPicker1);
        tap2.OnClick.AddListener(controller.ShowColorPicker2);
        next.OnClick.AddListener(() => controller.OnNext(next));
        return controller;
    }
}
