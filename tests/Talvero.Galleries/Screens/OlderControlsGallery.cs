/*
 * Lays out shop buttons, tab buttons and text inputs on one panel, all sharing a single
 * UIScriptingData made from the kit's theme, then opens a modal over them. Build creates the skin
 * first because the three row builders hand it to every control they add, and it ends with one
 * frame before the steps look at the result. The builders collect their controls in lists, which
 * the skin check reads by position. The last check needs the modal that the step before it stored.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Kit = Talvero.Game.Ui.UiKit;

namespace Talvero.Galleries.Screens;

/// <summary>The older scripted controls skinned from their one asset: three shop buttons, five tab buttons, three inputs, and the older modal open over them.</summary>
public sealed class OlderControlsGallery : IGallery
{
    GalleryContext _ctx = null!;
    Kit _kit = null!;
    Node _root = null!;
    UIScriptingData _skin = null!;
    readonly List<UIShopButton> _shop = new();
    readonly List<UITabButton> _tabs = new();
    readonly List<UIInput> _inputs = new();
    UIModal? _modal;

    public string Name => "OlderControls";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // Takes the kit already tied to this world when there is one, and makes a new one from the
        // UI otherwise.
        _kit = Kit.For(context.World) ?? new Kit(context.Ui);
        _skin = UIScriptingData.FromTheme(_kit);
        _root = GalleryBackdrop.Build(_kit, "OlderControls");
        context.World.Scenes.Active.Add(_root);
        var panel = Kit.Box(_root, "Panel", new Vector2(1000, 1300), new Vector2(0, -80));
        _kit.Picture(panel.Node, "ui/panel");
        BuildShopButtons(panel.Node);
        BuildTabs(panel.Node);
        BuildInputs(panel.Node);
        // ObjectFactory gets its modal builder here, before the step that calls the static
        // CreateModal; the lambda builds the modal when it is called, not now.
        context.World.Spawn("ObjectFactory").AddComponent(new ObjectFactory { UiModal = () => UIModal.Build(_kit) });
        context.Test.Frame();
    }

    void BuildShopButtons(Node panel)
    {
        (UIShopButton.ButtonType Type, string Icon, string Amount)[] rows = [(UIShopButton.ButtonType.Gold, "icon/coin", "1.250"), (UIShopButton.ButtonType.Gem, "icon/cash", "80"), (UIShopButton.ButtonType.Test, "icon/energy", "5")];
        for (var i = 0; i < rows.Length; i++)
        {
            // Centres fall at x = -310, 0 and 310. With a width of 280 that leaves 30 between
            // neighbours.
            var rt = Kit.Box(panel, "ShopButton" + i, new Vector2(280, 130), new Vector2(-310 + i * 310, 480));
            // The Image and Button go on the node before the UIShopButton, whose Face and Control
            // the skin check later inspects.
            rt.Node.AddComponent<Image>().RaycastTarget = true;
            rt.Node.AddComponent<Button>();
            _shop.Add(rt.Node.AddComponent(new UIShopButton { SkinData = _skin, buttonType = rows[i].Type }));
            _kit.Picture(Kit.Box(rt.Node, "Icon", new Vector2(70, 70), new Vector2(-70, 8)).Node, rows[i].Icon, ImageType.Simple);
            var label = _kit.Label(Kit.Box(rt.Node, "Amount", new Vector2(140, 70), new Vector2(40, 8)).Node, "text.button", rows[i].Amount);
            label.FontSize = 44;
        }
    }

    void BuildTabs(Node panel)
    {
        string[] icons = ["icon/coin", "icon/football", "icon/whistle", "icon/person", "icon/star"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Five tabs run from x = -380 to 380 in steps of 190, which leaves 20 between boxes
            // 170 wide.
            var rt = Kit.Box(panel, "TabButton" + i, new Vector2(170, 170), new Vector2(-380 + i * 190, 210));
            rt.Node.AddComponent<Image>().RaycastTarget = true;
            rt.Node.AddComponent<Button>();
            // The loop index is cast straight to ButtonType, so the icons array has to stay in
            // step with the enum's values 0 to 4. The check wants a different look from each of
            // the five.
            _tabs.Add(rt.Node.AddComponent(new UITabButton { SkinData = _skin, buttonType = (UITabButton.ButtonType)i }));
            _kit.Picture(Kit.Box(rt.Node, "Icon", new Vector2(96, 96), new Vector2(0, 8)).Node, icons[i], ImageType.Simple);
        }
    }

    void BuildInputs(Node panel)
    {
        (UIInput.InputType Type, string Placeholder, string Text)[] rows = [(UIInput.InputType.Text, "", ""), (UIInput.InputType.Number, _skin.InputNumberPlaceholder, ""), (UIInput.InputType.Sensitive, "", "••••••")];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows sit at y = -60, -230 and -400, with 40 between fields 130 high.
            var rt = Kit.Box(panel, "Input" + i, new Vector2(820, 130), new Vector2(0, -60 - i * 170));
            rt.Node.AddComponent<Image>().RaycastTarget = true;
            var field = rt.Node.AddComponent<InputField>();
            // Builds one text line over the field, inset 40 at the sides and 10 at top and bottom.
            // Placeholder and typed text both come from here, so they share size, alignment and
            // position and the one replaces the other without a jump.
            TextLabel Line(string name, string text, Color colour)
            {
                var label = _kit.Label(Kit.Fill(rt.Node, name, 40, 10, 40, 10).Node, "text.body", text);
                label.Style = label.Style with { Align = TextAlign.Left, AutoSize = false, FontSize = 44, Wrap = false };
                label.Color = colour;
                return label;
            }
            var placeholder = Line("Placeholder", rows[i].Placeholder, ArtPalette.SteelBlue);
            field.Placeholder = placeholder;
            field.TextComponent = Line("Text", "", ArtPalette.Ink);
            field.SetTextWithoutNotify(rows[i].Text);
            // The text above was set without a notification, so the placeholder's visibility is
            // decided here by hand. Of the three rows the Sensitive one has text, six bullets, and
            // so hides its placeholder.
            placeholder.Enabled = rows[i].Text.Length == 0;
            // The UIInput comes last, when the field already has its placeholder and text lines.
            // The check relies on the empty Text placeholder being filled from the skin, while the
            // Number row keeps the one given to it.
            _inputs.Add(rt.Node.AddComponent(new UIInput { SkinData = _skin, _inputType = rows[i].Type }));
        }
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("shop buttons, tab buttons and inputs", () => _ctx.Test.Step(0.2f)),
        GalleryStep.Check("each control took its skin once", () =>
        {
            MainSceneGallery.Expect(_shop.All(b => b.IsCreated && b.Face!.Type == ImageType.Sliced && b.Control!.Transition == Transition.SpriteSwap), "skinned shop buttons");
            // Looks are compared as colour and sprite together, so two tabs may share a sprite as
            // long as their colours differ.
            MainSceneGallery.Expect(_tabs.Select(t => (t.Face!.Color, t.Face.Sprite)).Distinct().Count() == 5, "five tab looks");
            var text = _inputs[0].Node.Find("Placeholder")!.GetComponent<TextLabel>()!;
            MainSceneGallery.Expect(text.DisplayedText == _skin.InputTextPlaceholder, "the text input's placeholder from the skin");
            MainSceneGallery.Expect(_inputs[1].Node.Find("Placeholder")!.GetComponent<TextLabel>()!.DisplayedText == "0", "the number input keeps its own placeholder");
        }),
        GalleryStep.Show("an open older modal", () =>
        {
            _modal = ObjectFactory.CreateModal(_root,
                Utility.LocalizationHelper.GetTerm("StoreConfirmTitle"),
                Utility.LocalizationHelper.GetTerm("TransferQuestion") + " 1.250?",
                Utility.LocalizationHelper.GetTerm("StoreConfirmCancel"),
                Utility.LocalizationHelper.GetTerm("StoreConfirmBuy"));
            _modal.ShowModal();
            // Half a second gives the opening time to end. The check that follows accepts a window
            // scale within 0.01 of 1: 0.995 passes, 0.98 does not.
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the modal is open at full size", () =>
            MainSceneGallery.Expect(_modal!.Node.ActiveInHierarchy && Math.Abs(_modal.Node.Find("Window")!.LocalScale.X - 1) < 0.01f, "modal window at scale 1")),
    ];
}
