/*
 * Country and Last each build their nodes top down under the given parent, put a controller on the
 * tree and hook its buttons to that controller's methods. Both return the controller, which is the
 * caller's handle to the card. Sizes, anchors and text styles come from OnboardingParts, and later
 * siblings lie over earlier ones, so the order of the build calls is also the drawing order.
 */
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
        // Card returns the face, whose parent is the holder that also carries the shadow; moving
        // the holder down 40 keeps the two together.
        card.Parent!.GetRectTransform().AnchoredPosition = new Vector2(0, -40);
        OnboardingParts.Ribbon(kit, card, "CountryTitle");
        var row = UiKit.Box(card, "Flags", new Vector2(880, 560), new Vector2(0, -330), OnboardingParts.Top);
        // Both lists are filled in the same pass, so one index gives a flag and its button.
        var flags = new List<ButtonProperties>();
        var buttons = new List<Button>();
        for (var i = 0; i < Countries.Length; i++)
        {
            // Four flags to a row: i = 5 gives r = 1, c = 1 and so the position (330, -360) from
            // the row's top left corner.
            var (r, c) = (i / 4, i % 4);
            var rt = UiKit.Box(row.Node, Countries[i], new Vector2(190, 150), new Vector2(c * 220 + 110, -(r * 260 + 100)), new Vector2(0, 1));
            // The 14 unit inset leaves a 162 x 122 flag inside the 190 x 150 frame, which is drawn
            // over it.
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
        // Runs before the controller joins the card, so what the caller sets is in place before
        // any engine callback on it.
        configure?.Invoke(controller);
        card.AddComponent(controller);
        for (var i = 0; i < buttons.Count; i++)
        {
            // A fresh local for each pass: a listener capturing i would read its final value, 8,
            // when clicked and index past the list.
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
        // Reaches 300 units past the parent on each side and takes the raycasts that miss the
        // card's buttons.
        var dim = kit.Picture(UiKit.Fill(root, "Backdrop", -300, -300, -300, -300).Node, "ui/white", ImageType.Simple, raycast: true);
        dim.Color = ArtPalette.DeepNavy.WithAlpha(0.92f);
        var card = UiKit.Box(root, "Card", new Vector2(960, 1000), new Vector2(0, 80));
        kit.Picture(card.Node, "ui/panel.dark");
        var crest = kit.Picture(UiKit.Box(card.Node, "Crest", new Vector2(240), new Vector2(0, -60), OnboardingParts.Top).Node, "boot/crest", ImageType.Simple);
        crest.PreserveAspect = true;
        // Text shrinks from 46 down to 28 before it is cut with an ellipsis; tops 140 apart leave
        // 20 between the 120 high boxes.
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
}
