/*
 * Shows the kit's four button styles on a made-up transfer offer, then a reward modal with glows
 * behind it. Build makes both screens up front, the modal inactive and on a higher canvas. The
 * steps press, release and lock the offer's buttons, then ShowModal fills and opens the modal, and
 * the last check dismisses it. Steps find buttons by their index and modal parts by child
 * position, so the order in which BuildOffer and BuildModal add things is part of the contract.
 * BuildModal is public and static and uses nothing but its arguments.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The component kit's buttons on a transfer offer: the four styles, one held down, two locked,
/// then the reward modal with its glows turning behind it, and its fade-out.
/// </summary>
public sealed class UButtonGallery : IGallery
{
    GalleryContext _ctx = null!;
    /// <summary>
    /// In the order of the captions in BuildOffer: 0 primary, 1 secondary, 2 tertiary, 3
    /// quaternary. The steps pick buttons by these indexes.
    /// </summary>
    readonly List<UButton> _buttons = new();

    public string Name => "UButton";

    public UModalController Modal { get; private set; } = null!;
    public GlowAnimationController Glows { get; private set; } = null!;
    public IReadOnlyList<UButton> Buttons => _buttons;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var screen = context.Ui.CreateCanvas("OfferScreen", 10);
        kit.Overlay(screen).Color = kit.Theme.ColorOf("overlay").WithAlpha(0.45f);
        BuildOffer(kit, screen);
        // Order 20 against the offer's 10 puts the modal in front.
        var modals = context.Ui.CreateCanvas("Modals", 20);
        Modal = BuildModal(kit, modals);
        // The glows are the first child BuildModal adds to the root. Anything added ahead of them
        // would break this lookup.
        Glows = Modal.Node.Children[0].GetComponent<GlowAnimationController>()!;
    }

    void BuildOffer(Game.Ui.UiKit kit, Node screen)
    {
        var panel = Game.Ui.UiKit.Box(screen, "Offer", new Vector2(940, 1060), new Vector2(0, 40));
        kit.Picture(panel.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var title = kit.Label(Game.Ui.UiKit.Fill(panel.Node, "Title").Node, "text.title", "Transfer offer");
        DialogController.Band(title.RectTransform, top: 60, height: 100);

        var card = Game.Ui.UiKit.Box(panel.Node, "Player", new Vector2(820, 300), new Vector2(0, -250), new Vector2(0.5f, 1));
        kit.Picture(card.Node, "ui/card");
        kit.Picture(Game.Ui.UiKit.Box(card.Node, "Face", new Vector2(190, 190), new Vector2(-290, 0)).Node, "icon/person", ImageType.Simple);
        var name = kit.Label(Game.Ui.UiKit.Box(card.Node, "Name", new Vector2(540, 80), new Vector2(90, 60)).Node, "text.body", "Deniz Aksoy");
        name.Color = ArtPalette.Navy;
        name.Align = Talvero.Engine.Text.TextAlign.Left;
        var detail = kit.Label(Game.Ui.UiKit.Box(card.Node, "Detail", new Vector2(540, 60), new Vector2(90, -10)).Node, "text.caption", "Striker · Strength 74 · Age 23");
        detail.Align = Talvero.Engine.Text.TextAlign.Left;
        var price = Game.Ui.UiKit.Box(card.Node, "Price", new Vector2(300, 70), new Vector2(-30, -80));
        kit.Picture(price.Node, "ui/pill").Color = ArtPalette.Navy;
        kit.Picture(Game.Ui.UiKit.Box(price.Node, "Coin", new Vector2(60, 60), new Vector2(-105, 0)).Node, "icon/coin", ImageType.Simple);
        kit.Label(Game.Ui.UiKit.Box(price.Node, "Value", new Vector2(200, 60), new Vector2(30, 0)).Node, "text.button", "1.25M");

        // This order fixes both the place of each button and its index in the button list.
        var captions = new[] { (ButtonType.Primary, "ACCEPT"), (ButtonType.Secondary, "COUNTER"), (ButtonType.Tertiary, "REJECT"), (ButtonType.Quaternary, "BUY NOW") };
        for (var i = 0; i < captions.Length; i++)
        {
            var (type, caption) = captions[i];
            // Two columns and two rows, measured from the panel's bottom edge. The integer
            // division gives the row: index 3 is the right column of the second row, at x 205, y
            // 60.
            var rect = Game.Ui.UiKit.Box(panel.Node, type.ToString(), new Vector2(390, 160), new Vector2(i % 2 == 0 ? -205 : 205, 250 - i / 2 * 190), new Vector2(0.5f, 0));
            _buttons.Add(kit.SkinnedButton(rect.Node, type, out var label, "gallery_" + type));
            label.SetPlainText(caption);
        }
    }

    /// <summary>
    /// The reward modal: dimmed screen, two glows behind the window (turning rays and a breathing
    /// light), the window with its title, trophy, message and three buttons. Waits inactive.
    /// </summary>
    public static UModalController BuildModal(Game.Ui.UiKit kit, Node parent)
    {
        // The order of children matters to callers. Under the root come the glows and then the
        // window, and inside the window title, buttons, trophy and message, which makes the
        // message child 3 of child 1.
        var root = parent.AddUiChild("RewardModal");
        root.GetRectTransform().Stretch(-2000, -2000, -2000, -2000);
        var dim = root.AddComponent<Image>();
        dim.Sprite = kit.Sprite("ui/white");
        dim.Color = kit.Theme.ColorOf("overlay");
        // Lets the fade-out dim the root and all that hangs under it with a single alpha value.
        var group = root.AddComponent<CanvasGroup>();

        var glows = Game.Ui.UiKit.Box(root, "Glows", new Vector2(1200, 1200), new Vector2(0, 400));
        var rays = kit.Picture(Game.Ui.UiKit.Box(glows.Node, "Glow1", new Vector2(1200, 1200)).Node, "ui/glow.rays", ImageType.Simple);
        var soft = kit.Picture(Game.Ui.UiKit.Box(glows.Node, "Glow2", new Vector2(760, 760)).Node, "ui/glow.soft", ImageType.Simple);
        // Added disabled, as is the other glow's animator, so neither runs while the modal waits.
        var spin = rays.Node.AddComponent(new Animator { Enabled = false });
        spin.AddLoop("Spin", () =>
        {
            // Each round starts from zero and makes one full turn in nine seconds at even speed,
            // so the seam between rounds does not show. The rotate mode matters: -360 ends at the
            // angle it began with, and a shortest-way turn would not move at all.
            rays.Node.LocalRotationZ = 0;
            return rays.Node.TweenLocalRotationZ(-360, 9f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        });
        spin.DefaultState = "Spin";
        var breathe = soft.Node.AddComponent(new Animator { Enabled = false });
        breathe.AddLoop("Breathe", () =>
        {
            // Grows from 0.9 to 1.12 and back in 1.1 seconds each way. Ending at the starting
            // scale keeps the 2.2 second loop free of a jump.
            soft.Node.LocalScale = new Vector3(0.9f, 0.9f, 1);
            return soft.Node.World!.Tweens.Sequence()
                .Append(soft.Node.TweenLocalScale(1.12f, 1.1f).SetEase(Ease.InOutSine))
                .Append(soft.Node.TweenLocalScale(0.9f, 1.1f).SetEase(Ease.InOutSine));
        });
        breathe.DefaultState = "Breathe";
        glows.Node.AddComponent<GlowAnimationController>();

        var window = Game.Ui.UiKit.Box(root, "Window", new Vector2(900, 880), new Vector2(0, -60));
        // Gets no sprite here. The panel picture is handed over in the ModalData further down.
        window.Node.AddComponent<Image>().RaycastTarget = true;
        var title = kit.Label(Game.Ui.UiKit.Fill(window.Node, "Title").Node, "text.title");
        DialogController.Band(title.RectTransform, top: 62, height: 100);
        var row = Game.Ui.UiKit.Box(window.Node, "Buttons", new Vector2(840, 150), new Vector2(0, 56), new Vector2(0.5f, 0));
        // Slot order, left to right. The captions in ShowModal are matched to it by index.
        var styles = new[] { ButtonType.Primary, ButtonType.Quaternary, ButtonType.Secondary };
        for (var i = 0; i < styles.Length; i++)
        {
            // Centres at -280, 0 and 280 with a width of 262 leave gaps of 18 between the buttons.
            var slot = Game.Ui.UiKit.Box(row.Node, "Slot" + i, new Vector2(262, 146), new Vector2(-280 + i * 280, 0)).Node;
            kit.SkinnedButton(slot, styles[i], out var caption);
            caption.MaxFontSize = 40;
            slot.SetActive(false);
        }
        kit.Picture(Game.Ui.UiKit.Box(window.Node, "Trophy", new Vector2(230, 230), new Vector2(0, 120)).Node, "icon/trophy", ImageType.Simple);
        kit.Label(Game.Ui.UiKit.Fill(window.Node, "Message", 80, 230, 80, 450).Node, "text.body");

        var animator = root.AddComponent<Animator>();
        // Puts the alpha back to 1, which the fade-out leaves at 0, so the modal can be seen when
        // it is shown again. There is no tween to play, hence the null.
        animator.AddState("UModalIdle", () => { group.Alpha = 1; return null; });
        animator.DefaultState = "UModalIdle";
        // Created ahead of the fade-out state because that state's end callback is a method of
        // this object. It joins the node further down.
        var controller = new UModalController { AnimationType = Ease.OutBack };
        // Alpha and scale run side by side for a quarter of a second, and the controller is told
        // when they end.
        animator.AddState(UModalController.FadeOutState, () => root.World!.Tweens.Sequence()
                .Append(group.TweenAlpha(0f, 0.25f).SetEase(Ease.InQuad))
                .Join(root.TweenLocalScale(new Vector3(0.95f, 0.95f, 1), 0.25f).SetEase(Ease.InQuad)))
            .OnEnd(controller.OnAnimationEnded);
        root.AddComponent(new UModal { ModalData = new UModalData { ModalWindowSprite = kit.Sprite(kit.Theme.Panel("panel.dialog.positive")) } });
        root.AddComponent(controller);
        root.SetActive(false);
        // The same 0.95 the fade-out shrinks to, so a first opening and a later one start from the
        // same size. The check expects exactly 1 once it is open.
        root.LocalScale = new Vector3(0.95f, 0.95f, 1);
        return controller;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("four styles", () => { }),
        GalleryStep.Check("each style has its picture", () =>
        {
            var kit = Game.Ui.UiKit.For(_ctx.World)!;
            // Compares each button with the theme's normal picture for its own style, so a button
            // skinned with another style's picture is caught.
            foreach (var b in _buttons)
                Expect(b.Face!.Sprite == kit.Sprite(kit.Theme.Button(UButtonData.ThemeStyleOf(b.SelectedButtonType)).Normal), $"{b.SelectedButtonType} picture");
        }),
        GalleryStep.Show("pressed", () => _ctx.Input.Press(_ctx.WindowCenter(_buttons[0].Node.GetRectTransform()))),
        GalleryStep.Check("the held button is shrunk and shows its pressed face", () =>
            Expect(Math.Abs(_buttons[0].Node.LocalScale.X - ButtonAnimator.DownScale) < 1e-3f && _buttons[0].Face!.OverrideSprite != null, "shrunk, pressed face")),
        GalleryStep.Show("disabled", () =>
        {
            // Ends the press the step before left held. The frame lets the first button come back
            // up before the others are locked.
            _ctx.Input.Release();
            _ctx.Test.Frame();
            // Index 1 is the COUNTER button and index 3 BUY NOW. The check looks at the first of
            // the two.
            _buttons[1].Control!.Interactable = false;
            _buttons[3].Control!.Interactable = false;
        }),
        GalleryStep.Check("locked buttons show the disabled face", () =>
            Expect(_buttons[1].Face!.OverrideSprite == Game.Ui.UiKit.For(_ctx.World)!.Sprite("ui/button.disabled"), "disabled face")),
        GalleryStep.Show("modal with glows", ShowModal),
        GalleryStep.Check("the glows run while the modal is open", () =>
            Expect(Glows.Glow1!.IsPlaying && Glows.Glow2!.IsPlaying && Modal.Node.LocalScale.X == 1f, "glows playing, modal at full size")),
        GalleryStep.Check("dismissed, the modal fades out and waits inactive", () =>
        {
            // The modal and its glows are stopped by separate calls. The 30 frames have to outlast
            // the quarter-second fade, since the node goes inactive at its end.
            Modal.Dismiss();
            Glows.CloseAnimator();
            _ctx.Test.Frames(30);
            Expect(!Modal.Node.ActiveSelf && !Glows.Glow1!.IsPlaying, "modal inactive, glows stopped");
        }),
    ];

    /// <summary>
    /// Fills in the texts, ties all three buttons to Dismiss, then opens the modal and starts the
    /// glows.
    /// </summary>
    void ShowModal()
    {
        Modal.SetTitle("Season reward");
        // Child 1 of the modal is the window and its child 3 the message, following the order in
        // BuildModal.
        Modal.Node.Children[1].Children[3].GetComponent<TextLabel>()!.SetPlainText("Your club finished 2nd in the league. Collect 25,000 coins!");
        var captions = new[] { "COLLECT", "DOUBLE", "LATER" };
        Modal.RegisterApproveButton(_ => Modal.Dismiss());
        Modal.RegisterDenyButton(_ => Modal.Dismiss());
        Modal.RegisterCancelButton(_ => Modal.Dismiss());
        // Child 0 of each slot is the button's label, and slot i takes caption i.
        for (var i = 0; i < captions.Length; i++)
            Modal.Buttons!.Children[i].Children[0].GetComponent<TextLabel>()!.SetPlainText(captions[i]);
        Modal.Show();
        Glows.ShowAnimator();
        // Let the rays turn a little, so the picture catches them mid-turn.
        _ctx.Test.Step(0.6f);
    }

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
