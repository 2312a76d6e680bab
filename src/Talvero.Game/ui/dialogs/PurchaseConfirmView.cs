/*
 * Asks the player to confirm a store purchase and reports the choice through a callback.
 * CreateUnder builds the window closed and wires both buttons to Answer; Ask fills in the product,
 * opens the window and keeps the callback; Answer closes the window and then calls it. The kept
 * callback doubles as the open flag, so showing, declining a second question and ignoring late
 * presses all hang on that one field. Awake must have run before Ask, which uses the canvas and
 * group it fetches.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The desktop store's question before it charges, in the game's look: the pack, its price, Buy
/// and Cancel. One question at a time; a second ask while one is open is declined at once.
/// Order: Awake takes the canvas and group.
/// </summary>
public sealed class PurchaseConfirmView : Behaviour, IPurchaseConfirm
{
    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    /// <summary>
    /// Non-null exactly while a question is open; Answer clears it, so each accepted question is
    /// answered at most once.
    /// </summary>
    Action<bool>? _answer;
    Tween? _pop;

    public RectTransform Window { get; private set; } = null!;
    public TextLabel Title { get; private set; } = null!;
    public TextLabel Product { get; private set; } = null!;
    public TextLabel Price { get; private set; } = null!;
    public Button BuyButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;

    public bool IsShown => _answer != null;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
    }

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        if (_answer != null)
        {
            Log.Info("[store] a purchase question is open; " + product.Id + " is declined");
            // The refusal goes to the second caller's own callback, before Ask returns; the open
            // question and its texts stay untouched.
            answer(false);
            return;
        }
        _answer = answer;
        Title.SetPlainText(LocalizationHelper.GetTerm("StoreConfirmTitle"));
        Product.SetPlainText(product.Title);
        Price.SetPlainText(product.LocalizedPriceString);
        _canvas.Enabled = true;
        _group.Alpha = 1;
        // Touches count from the first frame of the pop, so a button can be pressed while the
        // window is still moving.
        _group.BlocksRaycasts = true;
        _pop?.Kill();
        // Without a world no pop is played and the window simply appears.
        _pop = World != null ? WindowPop.Play(Window, Node, () => { }) : null;
    }

    /// <summary>Answers the open question (what the two buttons do).</summary>
    public void Answer(bool buy)
    {
        var answer = _answer;
        if (answer == null) return;
        // Cleared before the callback runs, so a callback that asks a new question opens it
        // instead of having it declined, and a second press finds nothing to answer.
        _answer = null;
        _pop?.Kill();
        // A pop stopped midway can leave the window at a partial scale, so full size is restored
        // for the next opening.
        Window.Node.LocalScale = Vector3.One;
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
        // Called last: whatever the callback does, or throws, the window is already closed.
        answer(buy);
    }

    /// <summary>Builds the question closed on its own canvas: dim, window, pack icon, name, price, Buy and Cancel.</summary>
    public static PurchaseConfirmView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("PurchaseConfirm");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        // The dim catches taps beside the window; no answer is wired to it here, so the question
        // stays open.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(900, 900), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.positive"), raycast: true);
        var view = root.AddComponent<PurchaseConfirmView>();
        view.Window = window;
        view.Title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title");
        DialogController.Band(view.Title.RectTransform, top: 60, height: 100);

        // Glow and pack share the centre (0, 110), and the glow is made first to lie behind; 330
        // against 190 leaves a rim of 70 on each side.
        var glow = kit.Picture(UiKit.Box(window.Node, "Glow", new Vector2(330, 330), new Vector2(0, 110)).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = ArtPalette.Gold.WithAlpha(0.55f);
        kit.Picture(UiKit.Box(window.Node, "Pack", new Vector2(190, 190), new Vector2(0, 110)).Node, "icon/coin", ImageType.Simple);
        view.Product = kit.Label(UiKit.Box(window.Node, "Product", new Vector2(760, 80), new Vector2(0, -70)).Node, "text.body");
        view.Product.Color = ArtPalette.Navy;
        // The centres of name and price are 90 apart and their half heights are 40 and 50, so the
        // two boxes touch without overlapping.
        view.Price = kit.Label(UiKit.Box(window.Node, "Price", new Vector2(760, 100), new Vector2(0, -160)).Node, "text.title");
        view.Price.Color = ArtPalette.GoldDark;
        // The style is copied with the new sizes and assigned back to this label; size and maximum
        // are raised together so that the maximum does not sit below the size.
        view.Price.Style = view.Price.Style with { FontSize = 76, MaxFontSize = 76 };

        // Cancel and Buy mirror each other at -205 and 205; at 370 wide they leave 40 between them
        // and 60 to each window edge.
        var cancel = UiKit.Box(window.Node, "Cancel", new Vector2(370, 170), new Vector2(-205, 50), new Vector2(0.5f, 0));
        view.CancelButton = kit.Button(cancel.Node, "button.secondary", out var cancelLabel);
        cancelLabel.SetPlainText(LocalizationHelper.GetTerm("StoreConfirmCancel"));
        view.CancelButton.OnClick.AddListener(() => view.Answer(false));
        var buy = UiKit.Box(window.Node, "Buy", new Vector2(370, 170), new Vector2(205, 50), new Vector2(0.5f, 0));
        view.BuyButton = kit.Button(buy.Node, "button.primary", out var buyLabel);
        buyLabel.SetPlainText(LocalizationHelper.GetTerm("StoreConfirmBuy"));
        view.BuyButton.OnClick.AddListener(() => view.Answer(true));
        // The tree joins its parent last, once the view's parts and listeners are in place.
        root.SetParent(parent, false);
        return view;
    }
}
