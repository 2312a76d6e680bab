/*
 * Builds and fills the content of the low-energy popup: the tired players and two buttons. Build
 * makes the containers, the buttons and a row factory. Each opening then calls SetPlayerList,
 * which picks the plain or the scrolling container and remakes the rows in it, and SetRestButton,
 * which rewires both buttons for the current cost. Opening, closing and the rest request belong to
 * PlayerEnergyCanvasController, reached through its Instance when the player keeps going.
 */
using System.Globalization;
using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Training;

/// <summary>One tired player of the low-energy popup: name, strength, energy picture.</summary>
public sealed class PlayerEnergyRow : ListViewCell
{
    public TextLabel Name = null!, Strength = null!;
    public Image Energy = null!;
}

/// <summary>
/// The low-energy popup's content: the tired players (plain up to five, scrolling from six), Rest
/// All (and play) and keep going. Rebuilding the list destroys the rows only; the containers and
/// the buttons stay.
/// </summary>
public sealed class PlayerEnergyController : Behaviour
{
    /// <summary>
    /// Five rows take 5 × 120 + 4 × 12 = 648 units and fit the list area, 1300 − 330 − 200 = 770
    /// high in the popup's window. Six take 780 and do not, so a new row size, gap or inset calls
    /// for a new threshold.
    /// </summary>
    public const int ScrollFrom = 6;
    public const float RowHeight = 120, RowGap = 12;

    /// <summary>Makes one row under the given parent.</summary>
    public Func<Node, PlayerEnergyRow> PlayerEnergyRow = null!;
    public ScrollRect ScrollRect = null!;
    public Node ScrollVersion = null!;
    public Button KeepGoingButton = null!, RestButton = null!;
    public TextLabel RestButtonText = null!;
    /// <summary>Where the rows of the plain layout go (only rows live there).</summary>
    public Node PlainRows = null!;

    public bool IsScrolling { get; private set; }

    /// <summary>What the confirm of Rest All runs (rest and play, or the shortfall popup).</summary>
    public Action? RestAction { get; private set; }

    /// <summary>
    /// A live view, not a copy: the next SetPlayerList clears and refills the same list.
    /// </summary>
    public IReadOnlyList<PlayerEnergyRow> Rows => _rows;

    readonly List<PlayerEnergyRow> _rows = new();

    public void SetPlayerList(IReadOnlyList<PlayerSerializable> players)
    {
        // Set before InitItems, which reads it to size the content.
        IsScrolling = players.Count >= ScrollFrom;
        ScrollVersion.SetActive(IsScrolling);
        ScrollRect.Enabled = IsScrolling;
        PlainRows.SetActive(!IsScrolling);
        var parent = IsScrolling ? ScrollRect.Content!.Node : PlainRows;
        InitItems(parent, players);
    }

    void InitItems(Node parent, IReadOnlyList<PlayerSerializable> players)
    {
        // Rows are found through _rows, not through a container's children, so those of the
        // previous opening go even when it used the other layout. Detaching first empties the
        // container without depending on when Destroy takes effect.
        foreach (var old in _rows)
        {
            old.Node.SetParent(null, false);
            old.Node.Destroy();
        }
        _rows.Clear();
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            var row = PlayerEnergyRow(parent);
            // Hangs the row from the parent's top edge at full width, 132 units lower per index:
            // row 2 sits at −264.
            row.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * (RowHeight + RowGap)), new Vector2(0, RowHeight));
            row.Name.SetPlainText(player.GetNameAndSurname());
            // The cast drops the fraction instead of rounding: 71.9 shows as 71.
            row.Strength.SetPlainText(string.Format(CultureInfo.InvariantCulture, "{0}", (int)player.totalStrength));
            // With no app or no picture for this energy, the row keeps the sprite from BuildRow.
            row.Energy.Sprite = App.Instance?.GetEnergySprite(player.energy, withoutShadow: true) ?? row.Energy.Sprite;
            row.Energy.FillAmount = player.GetEnergyFillAmount();
            _rows.Add(row);
        }
        // The rows are placed by hand, so the content height is too: six players give 6 × 132 =
        // 792, including one gap under the last row.
        if (ScrollRect.Content is { } content)
            content.Size = content.Size with { Y = IsScrolling ? players.Count * (RowHeight + RowGap) : 0 };
    }

    /// <summary>Rest All asks first (the shared confirm over this popup); keep going closes and starts without resting.</summary>
    public void SetRestButton(Action action, string text)
    {
        RestAction = action;
        RestButtonText.Text = text;
        // Each opening adds listeners that capture its own action and text. Left in place, the old
        // ones would make one tap also run the action chosen for an earlier cost and balance.
        RestButton.OnClick.RemoveAllListeners();
        RestButton.OnClick.AddListener(() => PopupCanvasController.Instance?.ShowWithoutDisabled(
            LocalizationHelper.GetTerm("u_AreYouSure"), LocalizationHelper.GetTerm("EnergyWarningDescription"),
            text, LocalizationHelper.GetTerm("CancelButtonText"), action, () => { }, null));
        KeepGoingButton.OnClick.RemoveAllListeners();
        KeepGoingButton.OnClick.AddListener(() =>
        {
            // Marks the popup as closing for a run before the start is asked for, so its Disable
            // leaves Play locked.
            PlayerEnergyCanvasController.Instance?.HideForRun();
            MiniGameManager.Instance?.ToMiniGameTraining(true);
        });
    }

    /// <summary>"Rest All" and the energy cost, red when the user has less energy than it.</summary>
    public static string CostText(int required) => CostText(required, GameContext.App?.UserSerializable?.resourceSet?.energy ?? 0);

    /// <summary>
    /// Red needs strictly less energy than the cost: at a cost of 30, a balance of 30 stays white
    /// and 29 turns red. Open splits at the same point when it picks the button's action.
    /// </summary>
    public static string CostText(int required, int energy)
    {
        return RichText.Escape(LocalizationHelper.GetTerm("Rest All")) + " "
            + StringHelper.SetYShadowFont(SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Energy) + required.ToString(CultureInfo.InvariantCulture),
                energy < required ? "#D64444" : "#FFFFFF", 100);
    }

    /// <summary>The energy lacking for a rest of <paramref name="required"/>, as a cost for the not-enough popup.</summary>
    public static ResourceSetSerializable Shortfall(int required)
        => CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable(0, 0, 0, required));

    /// <summary>
    /// Takes the balance the popup read on opening, so the missing amount agrees with the cost text
    /// drawn then.
    /// </summary>
    public static ResourceSetSerializable Shortfall(int required, int energy)
        => CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable(0, 0, 0, required), new ResourceSetSerializable(0, 0, 0, energy));

    public static PlayerEnergyController Build(UiKit kit, Node window, Vector2 size)
    {
        var c = window.AddComponent<PlayerEnergyController>();
        var list = UiKit.Fill(window, "List", 50, 330, 50, 200);
        c.PlainRows = UiKit.Fill(list.Node, "Rows").Node;
        var scroll = UiKit.Fill(list.Node, "ScrollVersion");
        scroll.Node.AddComponent<RectMask>();
        scroll.Node.AddComponent<Image>().Color = Color.Clear;
        c.ScrollRect = scroll.Node.AddComponent<ScrollRect>();
        c.ScrollRect.Horizontal = false;
        var content = scroll.Node.AddUiChild("Content").GetRectTransform();
        // Anchored and pivoted at the top with no height yet, so when InitItems sets the height
        // the content grows downwards and row 0 stays at the top edge.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        c.ScrollRect.Content = content;
        c.ScrollVersion = scroll.Node;
        c.PlayerEnergyRow = parent => BuildRow(kit, parent);

        var rest = UiKit.Box(window, "RestButton", new Vector2(size.X - 120, 150), new Vector2(0, 170), new Vector2(0.5f, 0));
        c.RestButton = kit.Button(rest.Node, "button.primary", out c.RestButtonText);
        // The text from Open carries size tags, which have to be read as markup here.
        c.RestButtonText.Rich = true;
        c.RestButtonText.Wrap = true;
        var keep = UiKit.Box(window, "KeepGoingButton", new Vector2(size.X - 120, 110), new Vector2(0, 50), new Vector2(0.5f, 0));
        c.KeepGoingButton = kit.Button(keep.Node, "button.secondary", out var keepLabel);
        keepLabel.SetPlainText(LocalizationHelper.GetTerm("EnergyPopupKeepGoing"));
        return c;
    }

    static PlayerEnergyRow BuildRow(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("PlayerEnergyRow");
        kit.Picture(node, "ui/card");
        var row = node.AddComponent<PlayerEnergyRow>();
        var name = node.AddUiChild("Name").GetRectTransform();
        // Starts 30 from the left and ends 270 short of the right edge, which leaves room for the
        // strength and energy pictures; longer names end in an ellipsis.
        name.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(-300, -20));
        row.Name = ScreenParts.Label(name.Node, ScreenParts.Caption with { FontSize = 40, Align = TextAlign.Left, Wrap = false, Overflow = TextOverflow.Ellipsis }, ArtPalette.Navy);
        var strength = UiKit.Box(node, "Strength", new Vector2(100, 80), new Vector2(-190, 0), new Vector2(1, 0.5f));
        kit.Picture(strength.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy;
        row.Strength = kit.Label(UiKit.Fill(strength.Node, "Text").Node, "text.button");
        var energy = UiKit.Box(node, "Energy", new Vector2(90, 90), new Vector2(-70, 0), new Vector2(1, 0.5f));
        // Filled, because InitItems shows the energy level through FillAmount as well as through
        // the sprite.
        row.Energy = kit.Picture(energy.Node, "energy/level.4.flat", ImageType.Filled);
        row.Energy.FillMethod = FillMethod.Horizontal;
        row.Energy.PreserveAspect = true;
        return row;
    }
}
