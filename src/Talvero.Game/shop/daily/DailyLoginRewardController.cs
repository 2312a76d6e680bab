/*
 * Turns a daily login record into list rows and lets the player act on the day that is due.
 * Initialize fills DailyData and reloads the list, which then asks the controller for the row
 * count, row height and a filled row per index. The rows only draw a PartData and call its
 * OnAction; the claim request and the squad check stay in the controller, reached through closures
 * made in Initialize. Create builds the list and its two templates, so it has to run before
 * Initialize, and the caller supplies the calendar and the two Open callbacks.
 */
using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>One day of the calendar's row layout.</summary>
public sealed class PartData
{
    public int Day;
    /// <summary>
    /// Initialize never sets both: IsToday needs the rewarded count below this day, IsTaken needs
    /// it at or above. Both are false for a day that is neither due nor taken.
    /// </summary>
    public bool IsToday, IsTaken;
    /// <summary>
    /// Initialize sets this on due and other days alike; the row views attach it to the button only
    /// when IsToday is true.
    /// </summary>
    public Action? OnAction;
    public ResourceSetSerializable ResourceSet = new();
}

/// <summary>Base of the row layout's entries.</summary>
public class DailyLoginData { }

/// <summary>Three regular days side by side.</summary>
public sealed class RegularData : DailyLoginData
{
    public List<PartData> Rewards = new();
}

/// <summary>A day that gives a player, on a row of its own.</summary>
public sealed class SpecialData : DailyLoginData
{
    public PartData Reward = new();
}

/// <summary>
/// The daily calendar laid out in list rows: regular days three to a row, a player day on a row of
/// its own (it can come before the row of the days around it); a last group of one or two regular
/// days is not shown. Its record comes from its caller; a regular day claims like a tile of the
/// calendar, a player day opens the player's card while the squad has room.
/// </summary>
public sealed class DailyLoginRewardController : Behaviour, IListViewDataSource
{
    public const float RowHeight = 360;
    /// <summary>
    /// Create registers the templates under these names and GetCellView dequeues by them and casts
    /// the result, so name, builder and row type have to change together.
    /// </summary>
    public const string RegularTemplate = "regular", SpecialTemplate = "special";

    public ListView Scroller { get; set; } = null!;
    public DailyLoginCanvasController? DailyLoginCanvasController { get; set; }
    /// <summary>
    /// The list's dataIndex points straight into this, so a change has to be followed by
    /// Scroller.ReloadData, as Initialize and Clear do.
    /// </summary>
    public List<DailyLoginData> DailyData { get; } = new();

    /// <summary>Opens the squad list when a player day finds the squad full; set by whoever hosts the layout.</summary>
    public Action? OpenSquadList { get; set; }

    /// <summary>Opens a player's card for the player day; set by whoever hosts the layout.</summary>
    public Action<PlayerSerializable>? OpenPlayer { get; set; }

    protected override void Awake()
    {
        // Runs once, so a Scroller assigned after Awake would not get this data source; Create
        // sets it in the object initializer for that reason.
        if (Scroller != null) Scroller.DataSource = this;
    }

    /// <summary>Builds the rows from the record, in its order; rows without a type are skipped.</summary>
    public void Initialize(DailyLoginSerializable record)
    {
        DailyData.Clear();
        // Holds regular days until there are three. With days 1 and 2 regular, 3 a player and 4
        // regular, the player row is added first and the row of 1, 2 and 4 after it.
        var group = new List<PartData>();
        foreach (var row in record.rewards ?? new())
        {
            if (string.IsNullOrEmpty(row.type)) continue;
            // With rewardedDayCount 2 and currentRewardDay 3, days 1 and 2 are taken, 3 is today
            // and 4 is neither. Once the count reaches 3, day 3 is taken and no day is today.
            var part = new PartData
            {
                Day = row.day,
                IsToday = record.rewardedDayCount < record.currentRewardDay && record.currentRewardDay == row.day,
                IsTaken = record.rewardedDayCount >= row.day,
            };
            if (row.type == "player")
            {
                var player = row.player;
                part.OnAction = () => PlayerReward(player);
                DailyData.Add(new SpecialData { Reward = part });
                continue;
            }
            // A type other than "player" or "resource" adds nothing and leaves the group being
            // filled untouched.
            if (row.type != "resource") continue;
            part.ResourceSet = row.resource ?? new ResourceSetSerializable();
            var set = part.ResourceSet;
            part.OnAction = () => Claim(set);
            group.Add(part);
            if (group.Count == 3)
            {
                DailyData.Add(new RegularData { Rewards = group });
                // A new list is needed here: the row just added keeps the old one, and clearing
                // that would empty the row.
                group = new List<PartData>();
            }
        }
        Scroller.ReloadData();
    }

    public void Clear()
    {
        DailyData.Clear();
        Scroller.ReloadData();
    }

    /// <summary>
    /// Uses two amounts: the top bar counts up by what the reply grants, while the coin animation
    /// plays the reward from the calendar's record.
    /// </summary>
    void Claim(ResourceSetSerializable reward)
    {
        var request = new DailyRewardRequest(text =>
        {
            // The reply can arrive after the layout is gone, and the steps below use its Node.
            if (IsDestroyed) return;
            var granted = GameJson.Parse<ResourceSetSerializable>(text ?? "") ?? new ResourceSetSerializable();
            // Read before the user data is fetched again, so the bar starts from the balance
            // before the claim: 100 coins with 50 granted runs from 100 to 150. The stored balance
            // is not written here.
            var b = App.Instance?.UserSerializable.resourceSet ?? new ResourceSetSerializable();
            TopBarController.Instance?.AnimateResourcesFromTo(new ResourceSetSerializable(b.coin, b.cash, b.brick, b.energy),
                new ResourceSetSerializable(b.coin + granted.coin, b.cash + granted.cash, b.brick + granted.brick, b.energy + granted.energy));
            if (Ucc.Instance is { } ucc) ucc.GetCanvas<CoinAnimationController>().Play(CoinAnimationController.PositionOf(Node.GetRectTransform()), reward);
            APIController.Instance?.FetchUserDataAsync();
            // A calendar the user opened stays open after a claim; the error dialog's callback
            // closes it in either case.
            if (DailyLoginCanvasController is { IsAutomaticallyOpened: true } calendar) calendar.Disable();
        }, error =>
        {
            if (IsDestroyed) return;
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), LocalizationHelper.GetTerm(error.code ?? ""), () => DailyLoginCanvasController?.Disable(), "", false);
        });
        request.Claim();
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>
    /// Sends no claim request itself; it hands the player to OpenPlayer and closes the calendar.
    /// </summary>
    void PlayerReward(PlayerSerializable player)
    {
        var app = App.Instance;
        // With a maximum of 20, a squad of 19 opens the card and one of 20 gets the popup. Without
        // an App the count is 0, but the null check below still leads to the popup.
        var squad = app?.TeamSerializable.squad.Count ?? 0;
        if (app != null && squad < app.InitializationSerializable.squadLength.max)
        {
            if (OpenPlayer != null) OpenPlayer(player);
            else Log.Warning("the player day has nowhere to show its player");
            DailyLoginCanvasController?.Disable();
            return;
        }
        var popup = PopupCanvasController.Instance;
        // The lambda can use popup without a null check because it is only created when popup is
        // not null.
        popup?.Show("Squad Limit", "What would you like to?", "Squad'a git", "Daha sonra bak.", () => OpenSquadList?.Invoke(), () => popup.Hide(), null);
    }

    /// <summary>
    /// Counts rows, not days: seven regular days give two rows, as the seventh never completes a
    /// group.
    /// </summary>
    public int GetCellCount(ListView list) => DailyData.Count;

    public float GetCellSize(ListView list, int dataIndex) => RowHeight;

    /// <summary>
    /// A row may be filled again for another index, so each SetData has to reset whatever an
    /// earlier fill left behind.
    /// </summary>
    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var data = DailyData[dataIndex];
        if (data is SpecialData special)
        {
            var row = (SpecialRow)list.DequeueCell(SpecialTemplate);
            row.Node.Name = "Special Row " + dataIndex;
            row.SetData(special.Reward);
            return row;
        }
        var regular = (RegularRow)list.DequeueCell(RegularTemplate);
        regular.Node.Name = "Regular Row " + dataIndex;
        regular.SetData(((RegularData)data).Rewards);
        return regular;
    }

    /// <summary>The row layout on <paramref name="root"/>: a list with its two row templates.</summary>
    public static DailyLoginRewardController Create(UiKit kit, Node root, Vector2 size)
    {
        var view = UiKit.Box(root, "DailyRows", size, Vector2.Zero);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent(new ListView { Spacing = 16 });
        list.RegisterTemplate(RegularTemplate, parent => RegularRow.Build(kit, parent));
        list.RegisterTemplate(SpecialTemplate, parent => SpecialRow.Build(kit, parent));
        return view.Node.AddComponent(new DailyLoginRewardController { Scroller = list });
    }
}

/// <summary>One regular day of a row: its title, icon and amount, the cover when taken, a tap when due.</summary>
public sealed class RewardPart : Behaviour
{
    public TextLabel DayText { get; set; } = null!;
    public TextLabel Amount { get; set; } = null!;
    public Image Resource { get; set; } = null!;
    public Image Background { get; set; } = null!;
    public Node Cover { get; set; } = null!;
    public Button Button { get; set; } = null!;
    public Sprite? ActiveBackground { get; set; }
    public Sprite? DeactiveBackground { get; set; }
    /// <summary>
    /// The order is fixed by the index SetData computes: coin 0, cash 1, brick 2, energy 3.
    /// </summary>
    public Sprite?[] Icons { get; set; } = [];

    public void SetData(PartData part)
    {
        DayText.SetPlainText(LocalizationHelper.GetTerm("DailyLoginDayTitle").Replace("$", part.Day.ToString(System.Globalization.CultureInfo.CurrentCulture)));
        Amount.SetPlainText("x" + RewardController.SetAmount(part.ResourceSet));
        var set = part.ResourceSet;
        // Tests the amounts in the same order as RewardController.SetAmount, so icon and number
        // belong to the same resource: coin 0, cash 5, brick 2 gives index 1 and the cash amount.
        var icon = set.coin != 0 ? 0 : set.cash != 0 ? 1 : set.brick != 0 ? 2 : set.energy != 0 ? 3 : -1;
        // The bounds check covers both -1, when the amounts are all 0, and an Icons array with
        // fewer than four entries.
        if (icon >= 0 && icon < Icons.Length) Resource.Sprite = Icons[icon];
        Cover.SetActive(false);
        // Without this a refilled tile would keep its earlier listener, and one tap would run the
        // actions of both fills.
        Button.OnClick.RemoveAllListeners();
        if (part.IsToday)
        {
            Background.Sprite = ActiveBackground;
            Button.Interactable = true;
            Button.OnClick.AddListener(() =>
            {
                // Turned off before the action runs, so a quick second tap does not send a second
                // claim. Within this class only SetData turns it on again.
                Button.Interactable = false;
                part.OnAction?.Invoke();
            });
            return;
        }
        Background.Sprite = DeactiveBackground;
        Cover.SetActive(part.IsTaken);
        Button.Interactable = false;
    }

    public static RewardPart Build(UiKit kit, Node parent, Vector2 at)
    {
        var node = UiKit.Box(parent, "RewardPart", new Vector2(300, 330), at).Node;
        var background = kit.Picture(node, "daily/tile.other", raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        var day = ScreenParts.Label(UiKit.Box(node, "DayText", new Vector2(260, 60), new Vector2(0, -18), ScreenParts.Top).Node, ScreenParts.Heading with { FontSize = 40, MaxFontSize = 40 }, ArtPalette.Navy);
        var icon = kit.Picture(UiKit.Box(node, "Resource", new Vector2(130, 130), new Vector2(0, 10)).Node, "icon/coin", ImageType.Simple);
        var amount = ScreenParts.Label(UiKit.Box(node, "Amount", new Vector2(260, 70), new Vector2(0, 26), ScreenParts.Bottom).Node, ScreenParts.Heading with { FontSize = 50, MaxFontSize = 50 }, ArtPalette.Navy);
        // The tick is a child of this node, so SetData shows or hides shade and tick with one
        // SetActive.
        var cover = UiKit.Fill(node, "Cover").Node;
        kit.Picture(cover, "daily/tile.cover");
        kit.Picture(UiKit.Box(cover, "Tick", new Vector2(110, 110), Vector2.Zero).Node, "store/badge.inuse", ImageType.Simple);
        return node.AddComponent(new RewardPart
        {
            DayText = day, Amount = amount, Resource = icon, Background = background, Cover = cover, Button = button,
            ActiveBackground = kit.Sprite("daily/tile.active"), DeactiveBackground = kit.Sprite("daily/tile.other"),
            Icons = [kit.Sprite("icon/coin"), kit.Sprite("icon/cash"), kit.Sprite("icon/brick"), kit.Sprite("icon/energy")],
        });
    }
}

/// <summary>A row of three regular days.</summary>
public sealed class RegularRow : ListViewCell
{
    public List<RewardPart> RewardParts { get; } = new();

    public void SetData(List<PartData> parts)
    {
        // Loops over the tiles, not the data: a shorter list hides the spare tiles, and entries
        // past the last tile are ignored.
        for (var i = 0; i < RewardParts.Count; i++)
        {
            RewardParts[i].Node.SetActive(i < parts.Count);
            if (i < parts.Count) RewardParts[i].SetData(parts[i]);
        }
    }

    public static RegularRow Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("RegularRow");
        var row = node.AddComponent<RegularRow>();
        // Places the tiles at x -316, 0 and 316; at 300 wide each, that leaves a gap of 16, equal
        // to the list's spacing between rows.
        for (var i = 0; i < 3; i++) row.RewardParts.Add(RewardPart.Build(kit, node, new Vector2((i - 1) * 316, 0)));
        return row;
    }
}

/// <summary>A player day on a row of its own: its title, the player's look, and a tap when due.</summary>
public sealed class SpecialRow : ListViewCell
{
    public TextLabel DayText { get; set; } = null!;
    public TextLabel PlayerName { get; set; } = null!;
    public Image Background { get; set; } = null!;
    public Node Cover { get; set; } = null!;
    public Button Button { get; set; } = null!;
    public Sprite? ActiveBackground { get; set; }
    public Sprite? DeactiveBackground { get; set; }

    public void SetData(PartData part)
    {
        DayText.SetPlainText(LocalizationHelper.GetTerm("DailyLoginDayTitle").Replace("$", part.Day.ToString(System.Globalization.CultureInfo.CurrentCulture)));
        Cover.SetActive(false);
        Button.OnClick.RemoveAllListeners();
        if (part.IsToday)
        {
            Background.Sprite = ActiveBackground;
            Button.Interactable = true;
            // Unlike a regular tile, the button stays on after a tap, so the day can be tapped
            // again after the squad popup is dismissed.
            Button.OnClick.AddListener(() => part.OnAction?.Invoke());
            return;
        }
        Background.Sprite = DeactiveBackground;
        Cover.SetActive(part.IsTaken);
        Button.Interactable = false;
    }

    public static SpecialRow Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("SpecialRow");
        var background = kit.Picture(UiKit.Fill(node, "Background", 30, 10, 30, 10).Node, "daily/tile.other", raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        var day = ScreenParts.Label(UiKit.Box(node, "DayText", new Vector2(400, 70), new Vector2(80, -30), new Vector2(0, 1)).Node, ScreenParts.Heading with { FontSize = 48, MaxFontSize = 48 }, ArtPalette.Navy);
        kit.Picture(UiKit.Box(node, "Player", new Vector2(220, 220), new Vector2(-160, 0), new Vector2(1, 0.5f)).Node, "icon/person", ImageType.Simple);
        var name = ScreenParts.Label(UiKit.Box(node, "PlayerName", new Vector2(560, 100), new Vector2(-80, -20)).Node, ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52 }, ArtPalette.Navy);
        // Set once at build time and not in SetData, so the text is the same general term for
        // whichever player the row holds.
        name.SetPlainText(LocalizationHelper.GetTerm("DailyLoginPlayerDay"));
        // Uses the same insets as the background above, so the cover lies exactly over it; change
        // the two together.
        var cover = UiKit.Fill(node, "Cover", 30, 10, 30, 10).Node;
        kit.Picture(cover, "daily/tile.cover");
        return node.AddComponent(new SpecialRow
        {
            DayText = day, PlayerName = name, Background = background, Cover = cover, Button = button,
            ActiveBackground = kit.Sprite("daily/tile.active"), DeactiveBackground = kit.Sprite("daily/tile.other"),
        });
    }
}
