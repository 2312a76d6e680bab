/*
 * Builds a window with four reward buttons in code and presses the cash one. Build makes one
 * button per kind, each with a controller that reads the shared Reward and logs its animation
 * requests in Played instead of playing them. The steps then reach the controllers through
 * Buttons, which keeps the order of Kinds.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Galleries.Match;

/// <summary>
/// The live-match reward buttons, which the match flow places nowhere: the configured reward's
/// four resources as buttons, then the cash one pressed (its animation asked for) and disabled.
/// </summary>
public sealed class LiveMatchRewardGallery : IGallery
{
    /// <summary>
    /// The position is the kind number: it goes to AmountOf and selects the collect method in the
    /// switch below, so reordering these entries alone would put the wrong icon over an amount.
    /// </summary>
    static readonly (string Icon, string Name)[] Kinds = [("icon/coin", "Coin"), ("icon/cash", "Cash"), ("icon/brick", "Brick"), ("icon/energy", "Energy")];
    public static readonly ResourceSetSerializable Reward = new(5, 2500, 40, 10);

    GalleryContext _ctx = null!;
    public List<LiveMatchRewardButtonController> Buttons { get; } = new();
    /// <summary>
    /// Each animation a button asks for lands here with its kind, position and count, so a caller
    /// can see what the presses caused.
    /// </summary>
    public List<(int Kind, Vector2 At, int Count)> Played { get; } = new();

    public string Name => "LiveMatchRewardButtonController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new UiKit(context.Ui);
        var root = new Node("LiveMatchReward");
        kit.Screen(root, 0);
        kit.Picture(UiKit.Fill(root, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.grass", ImageType.Simple);
        var window = UiKit.Box(root, "Window", new Vector2(940, 620));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.positive"));
        kit.Label(UiKit.Box(window.Node, "Title", new Vector2(860, 110), new Vector2(0, -50), new Vector2(0.5f, 1)).Node, "text.title", LocalizationHelper.GetTerm("LiveMatchRewardTitle"));
        for (var i = 0; i < 4; i++)
        {
            // Centres the row: the offsets are -318, -106, 106 and 318, and with 200-wide buttons
            // that leaves gaps of 12. The outer edges lie at 418, inside the window's half width
            // of 470.
            var box = UiKit.Box(window.Node, Kinds[i].Name + "Button", new Vector2(200, 220), new Vector2((i - 1.5f) * 212, -40));
            var face = kit.Picture(box.Node, "ui/rounded", raycast: true);
            face.Color = Color.FromBytes(0xDD, 0xE7, 0xF5);
            var button = box.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            button.Transition = Transition.ColorTint;
            kit.Picture(UiKit.Box(box.Node, "Icon", new Vector2(100, 100), new Vector2(0, 30)).Node, Kinds[i].Icon, ImageType.Simple).PreserveAspect = true;
            var amount = LiveMatchRewardButtonController.AmountOf(Reward, i);
            // The invariant culture keeps the digits the same on every machine, so the pictures
            // can be compared.
            kit.Label(UiKit.Box(box.Node, "Amount", new Vector2(190, 60), new Vector2(0, -60)).Node, "text.body", "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var c = box.Node.AddComponent(new LiveMatchRewardButtonController { Reward = () => Reward });
            c.PlayResourceAnimation = (k, at, n) => Played.Add((k, at, n));
            // The last arm takes every other index, here only 3, so a fifth kind would also
            // collect energy unless it gets its own arm.
            Action collect = i switch { 0 => c.CollectCoinReward, 1 => c.CollectCashReward, 2 => c.CollectBrickReward, _ => c.CollectEnergyReward };
            button.OnClick.AddListener(collect);
            button.OnClick.AddListener(c.DisableButton);
            Buttons.Add(c);
        }
        // Attached last, so the tree enters the world with all its buttons already in place.
        root.SetParent(context.World.SpawnPersistent("Gallery"), false);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the-reward-buttons", () => _ctx.Test.Frames(3)),
        GalleryStep.Show("cash-pressed-and-disabled", () =>
        {
            // Index 1 is cash. The second Invoke comes after the first has gone through both
            // listeners, collect and DisableButton, so it acts on a button that was already told
            // to disable itself.
            Buttons[1].button!.OnClick.Invoke();
            Buttons[1].button!.OnClick.Invoke();
            _ctx.Test.Step(0.4f);
        }),
    ];
}
