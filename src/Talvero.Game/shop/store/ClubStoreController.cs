using Networking;
using Scenes._preloader;
using Serializables;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// The club store's logic and the delegate of its page list: the avatar parts (head, hair, beard,
/// suit) and the jerseys (home, away) in pages of nine, the selected item with its name, cost and
/// action button (buy, use or selected), the previews, and the colour swap of the shown uniform.
/// The kind indexes live as long as the screen, so the store reopens on the kind shown last.
/// Order: Start records where the two jersey groups stand.
/// </summary>
public partial class ClubStoreController : Behaviour, IListViewDataSource
{
    public enum Type { Manager = 0, Team = 1, City = 2 }

    public const int PageSize = 9;
    public const float PageWidth = 944;
    public const string PageTemplate = "page";

    public static readonly Color Affordable = Color.White;
    public static readonly Color Short = Color.FromHtml("#FF5A4E", Color.White);

    public Type ActiveType { get; private set; } = Type.Manager;

    readonly string[] _avatarKinds = ["head", "hair", "beard", "suit"];
    readonly string[] _teamKinds = ["home", "away"];
    int _avatarKindIndex, _teamKindIndex, _previousTeamKindIndex = -1;

    List<StoreItemSerializable> _avatarItems = new(), _headItems = new(), _hairItems = new(), _beardItems = new(), _suitItems = new(), _jerseyItems = new();
    List<GridData> _headItemsGrid = new(), _hairItemsGrid = new(), _beardItemsGrid = new(), _suitItemsGrid = new(), _jerseysGrid = new();

    /// <summary>The pages listed now.</summary>
    public List<GridData> DataGrids { get; private set; } = new();

    /// <summary>What the action button does with the selected item: buy or use.</summary>
    public Action<StoreItemSerializable>? ButtonAction { get; private set; }

    /// <summary>The preview of the open tab: the avatar's or the team's.</summary>
    public Action<StoreItemSerializable>? ChangePreview { get; private set; }

    /// <summary>The item the name, cost and action button show; null for an empty kind.</summary>
    public StoreItemSerializable? SelectedItem { get; private set; }

    public string AvatarKind => _avatarKinds[_avatarKindIndex];
    public string TeamKind => _teamKinds[_teamKindIndex];
    public int TeamKindIndex => _teamKindIndex;

    // The screen's parts, set by its template.
    public ListView Scroller { get; set; } = null!;
    public ClubStoreDotsController Dots { get; set; } = null!;
    public IAvatarEditor? AvatarController { get; set; }
    public TextLabel TypeText { get; set; } = null!;
    public TextLabel ItemName { get; set; } = null!;
    public TextLabel Cost { get; set; } = null!;
    public Button ActionButton { get; set; } = null!;
    public TextLabel ActionText { get; set; } = null!;
    public Button SwapColorsButton { get; set; } = null!;
    public Button LeftNextButton { get; set; } = null!;
    public Button RightNextButton { get; set; } = null!;
    public Image? MainColor { get; set; }
    public Image? LineColor { get; set; }
    public UJerseySetter? HomeJerseySetter { get; set; }
    public UJerseySetter? AwayJerseySetter { get; set; }
    public RectTransform? HomeJerseyGroup { get; set; }
    public RectTransform? AwayJerseyGroup { get; set; }
    public LogoSetter? HomeLogo { get; set; }
    public LogoSetter? AwayLogo { get; set; }
    public Func<Node, ShopPage> PagePrefab { get; set; } = null!;

    // Texts of the screen.
    public string Buy { get; set; } = "Buy";
    public string Selected { get; set; } = "Selected";
    public string Use { get; set; } = "Use";
    public string Purchased { get; set; } = "Purchased";
    public string Face { get; set; } = "Face";
    public string Hair { get; set; } = "Hair";
    public string Beard { get; set; } = "Beard";
    public string Suit { get; set; } = "Suit";
    public string HomeJersey { get; set; } = "HomeJersey";
    public string AwayJersey { get; set; } = "AwayJersey";

    /// <summary>The user's balance the costs are checked against; the App's by default.</summary>
    public Func<ResourceSetSerializable> Balance { get; set; } = () => App.Instance?.UserSerializable.resourceSet ?? new ResourceSetSerializable();

    /// <summary>The catalogue's jerseys; the store service's by default.</summary>
    public Func<List<StoreItemSerializable>> Jerseys { get; set; } = () => StoreController.Instance?.JerseyItems ?? new List<StoreItemSerializable>();

    static TeamSerializable Team => App.Instance?.TeamSerializable ?? new TeamSerializable();

    /// <summary>Opening: makes itself the list's delegate, takes the items again and draws both previews.</summary>
    public void Initialize()
    {
        Scroller.DataSource = this;
        Scroller.OnScrolled.RemoveListener(OnScrolled);
        Scroller.OnScrolled.AddListener(OnScrolled);
        AvatarController?.Initialize();
        InitializeAvatar();
        InitializeTeam();
    }

    public void InitializeAvatar()
    {
        var editor = AvatarController;
        _avatarItems = editor?.AvatarItems ?? new();
        _headItems = editor?.HeadItems ?? new();
        _hairItems = editor?.HairItems ?? new();
        _beardItems = editor?.BeardItems ?? new();
        _suitItems = editor?.SuitItems ?? new();
        _headItemsGrid = GridCreator(_headItems, PageSize);
        _hairItemsGrid = GridCreator(_hairItems, PageSize);
        _beardItemsGrid = GridCreator(_beardItems, PageSize);
        _suitItemsGrid = GridCreator(_suitItems, PageSize);
    }

    public void InitializeTeam()
    {
        _jerseyItems = Jerseys();
        _jerseysGrid = GridCreator(_jerseyItems, PageSize);
        var team = Team;
        var app = App.Instance;
        HomeJerseySetter?.SetData(team.uniform.GetJersey(), app?.JerseyColor.color1 ?? Color.White, app?.JerseyColor.color2 ?? Color.White);
        AwayJerseySetter?.SetData(team.uniformAway.GetJersey(), app?.JerseyAwayColor.color1 ?? Color.White, app?.JerseyAwayColor.color2 ?? Color.White);
        HomeLogo?.Initialize(team.logo);
        AwayLogo?.Initialize(team.logo);
    }

    /// <summary>Pages of at most <paramref name="pageSize"/> items in list order; an empty list gives none.</summary>
    public static List<GridData> GridCreator(List<StoreItemSerializable> items, int pageSize)
    {
        var pages = new List<GridData>();
        for (var i = 0; i < items.Count; i += pageSize)
            pages.Add(new GridData { Grid = items.GetRange(i, Math.Min(pageSize, items.Count - i)) });
        return pages;
    }

    /// <summary>Switches to the avatar parts and shows the kind shown last.</summary>
    public void SelectAvatar()
    {
        ActiveType = Type.Manager;
        ChangePreview = AvatarChangePreview;
        ChangeKind(0);
    }

    /// <summary>Switches to the jerseys and shows the uniform shown last.</summary>
    public void SelectJersey()
    {
        ActiveType = Type.Team;
        ChangePreview = TeamChangePreview;
        ChangeKind(0);
    }

    /// <summary>Steps the kind with wrap-around (the arrows pass -1 and +1) and lists its pages.</summary>
    public void ChangeKind(int step)
    {
        SetControlButtonsState(true);
        if (ActiveType == Type.Team)
        {
            _previousTeamKindIndex = _teamKindIndex;
            _teamKindIndex = ModHelper.Mod(step + _teamKindIndex, _teamKinds.Length);
            ChangeItemsTeam(_teamKinds[_teamKindIndex]);
            SwapColorPreview();
        }
        else
        {
            _avatarKindIndex = ModHelper.Mod(step + _avatarKindIndex, _avatarKinds.Length);
            ChangeItemsAvatar(_avatarKinds[_avatarKindIndex]);
        }
    }

    void ChangeItemsAvatar(string kind)
    {
        var (pages, list, title) = kind switch
        {
            "head" => (_headItemsGrid, _headItems, Face),
            "hair" => (_hairItemsGrid, _hairItems, Hair),
            "beard" => (_beardItemsGrid, _beardItems, Beard),
            _ => (_suitItemsGrid, _suitItems, Suit),
        };
        DataGrids = pages;
        TypeText.SetPlainText(title);
        var selection = FindUsedItem(list);
        Dots.Initialize(DataGrids.Count);
        ReloadFromFirstPage();
        SelectItem(selection);
    }

    void ChangeItemsTeam(string kind)
    {
        var selection = FindUsedJersey(kind);
        DataGrids = _jerseysGrid;
        Dots.Initialize(DataGrids.Count);
        if (kind == "home")
        {
            TypeText.SetPlainText(HomeJersey);
            if (_previousTeamKindIndex != 0) PlayJerseysAnimation(0);
        }
        else
        {
            TypeText.SetPlainText(AwayJersey);
            if (_previousTeamKindIndex != 1) PlayJerseysAnimation(1);
        }
        ReloadFromFirstPage();
        SelectItem(selection);
    }

    /// <summary>The first item of the list that is in use; null when none is.</summary>
    public static StoreItemSerializable? FindUsedItem(List<StoreItemSerializable> list) => list.FirstOrDefault(i => i.inUse);

    /// <summary>The jersey of a uniform: "home" the club's home jersey, anything else the away one.</summary>
    public static StoreItemSerializable? FindUsedJersey(string kind)
    {
        var team = Team;
        var item = kind == "home" ? team.uniform?.jerseyItem : team.uniformAway?.jerseyItem;
        return item is { item.id: > 0 } ? item : null;
    }

    /// <summary>The items of the kind shown now.</summary>
    List<StoreItemSerializable> ShownItems => ActiveType == Type.Team ? _jerseyItems : AvatarKind switch
    {
        "head" => _headItems,
        "hair" => _hairItems,
        "beard" => _beardItems,
        _ => _suitItems,
    };

    /// <summary>
    /// Shows an item's name, cost and action, and previews it. With no item the shown kind's
    /// first item is taken; a kind without items hides the action button.
    /// </summary>
    public void SelectItem(StoreItemSerializable? item)
    {
        item ??= ShownItems.FirstOrDefault();
        SelectedItem = item;
        if (item == null)
        {
            ItemName.SetPlainText("");
            Cost.SetPlainText("");
            ActionButton.Node.SetActive(false);
            return;
        }
        ActionButton.Node.SetActive(true);
        ItemName.Text = SetItemNameType(DisplayName(item), item.GetItemKind());
        Cost.Text = item.purchased ? $"<size=80%>{RichText.Escape(Purchased)}</size>" : item.item.GetCostString();
        SetButton(item, IsResourceEnough(item.item.cost), "none");
        ActionButton.OnClick.RemoveAllListeners();
        ActionButton.OnClick.AddListener(() => ButtonAction?.Invoke(item));
        ChangePreview?.Invoke(item);
    }

    /// <summary>The translation of the item's key; a key the table lacks takes the catalogue's name in the current language, else its first name.</summary>
    public static string DisplayName(StoreItemSerializable item)
    {
        var key = item.item.key ?? "";
        if (LocalizationTable.TryGetTerm(key, out var text)) return text;
        var language = LocalizationTable.CurrentLanguageCode.Split('-')[0];
        var names = item.item.name ?? new List<ItemName>();
        var name = names.FirstOrDefault(n => string.Equals((n.language ?? "").Split('-')[0], language, StringComparison.OrdinalIgnoreCase)) ?? names.FirstOrDefault();
        return string.IsNullOrEmpty(name?.value) ? key : name.value;
    }

    /// <summary>The item's name, and its kind word under it in a smaller, paler line; both escaped.</summary>
    public static string SetItemNameType(string name, string kind)
        => RichText.Escape(name) + " <size=60%>\n\n<color=#B4C1CD>" + RichText.Escape(kind);

    /// <summary>True when the balance covers the cost.</summary>
    public bool IsResourceEnough(ResourceSetSerializable? cost)
    {
        var copy = cost == null ? new ResourceSetSerializable() : new ResourceSetSerializable(cost.coin, cost.cash, cost.brick, cost.energy);
        return CalculateResourceHelper.CheckResourceIsEnough(CalculateResourceHelper.CheckResourceSet(copy, Balance()));
    }

    /// <summary>
    /// The action button for an item: "USE" (just equipped) reads Selected and is off; an item in
    /// use reads Selected (off), except a jersey worn only as the other uniform, which reads Use;
    /// an owned item reads Use; else Buy, red when the balance falls short.
    /// </summary>
    public void SetButton(StoreItemSerializable item, bool isResourceEnough, string mode)
    {
        ActionText.Color = Affordable;
        if (mode == "USE")
        {
            Set(false, Selected, null);
            return;
        }
        if (item.inUse)
        {
            if (ActiveType == Type.Team && FindUsedJersey(TeamKind) is { } worn && !SameJersey(worn, item))
                Set(true, Use, UseItem);
            else
                Set(false, Selected, null);
            return;
        }
        if (item.purchased)
        {
            Set(true, Use, UseItem);
            return;
        }
        Set(true, Buy, OnBuyItem);
        ActionText.Color = isResourceEnough ? Affordable : Short;
    }

    void Set(bool interactable, string text, Action<StoreItemSerializable>? action)
    {
        ActionButton.Interactable = interactable;
        ActionText.SetPlainText(text);
        ButtonAction = action;
    }

    static bool SameJersey(StoreItemSerializable a, StoreItemSerializable b) => ReferenceEquals(a, b) || a.item.id == b.item.id;

    public void SetControlButtonsState(bool interactable)
    {
        LeftNextButton.Interactable = interactable;
        RightNextButton.Interactable = interactable;
    }

    /// <summary>Reloads the list on its first page.</summary>
    public void ReloadFromFirstPage()
    {
        Scroller.ScrollRect.Horizontal = DataGrids.Count != 1;
        Scroller.ReloadData();
        Scroller.ScrollToTop();
        Dots.UpdateDots(0);
    }

    void OnScrolled(ListViewScroll _) => Dots.UpdateDots(Math.Max(0, Scroller.LastVisibleCellIndex));

    public int GetCellCount(ListView list) => DataGrids.Count;

    public float GetCellSize(ListView list, int dataIndex) => PageWidth;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var page = (ShopPage)list.DequeueCell(PageTemplate);
        page.SetData(DataGrids[dataIndex], SelectItem);
        return page;
    }
}
