/*
 * Lists the games that a given opponent can be challenged with and leads from a tapped game to the
 * bet dialog. The canvas controller's Show requests the games, OnAvailable parses them, and the
 * list controller keeps one MiniGameData per game, whose closure holds the opponent. The ListView
 * then asks that controller for rows, and each MiniGameRow draws its record and loads its own
 * picture. Rows are reused and own the texture they loaded, so they free it when hidden, refilled
 * or destroyed. After a successful bet the selection hides first and then the caller's success
 * action runs.
 */
using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Networking.MiniGame;

namespace Scenes.SelectMiniGame;

/// <summary>A row of the selection: the game record and what a tap does.</summary>
public sealed class MiniGameData
{
    public CurrentMiniGameResponseModel MiniGame = new();
    /// <summary>
    /// Set by SelectMiniGameController.Initialize to a closure that already knows the game, the
    /// opponent and the success action, so the row needs none of them.
    /// </summary>
    public Action? OnSetBet;
}

/// <summary>One game of the selection: picture, name, the challenge record, highest score and the new and current tags.</summary>
public sealed class MiniGameRow : ListViewCell
{
    public enum Tag { Current = 0, New = 1, None = 2 }

    public Image Background = null!, GameArt = null!, Cover = null!;
    public Button RowButton = null!;
    public TextLabel NameText = null!, HighestScoreText = null!, StrikeText = null!;
    public Node CurrentGameTag = null!, NewGameTag = null!;
    public Sprite? CurrentGameBackgroundSprite, DefaultBackgroundSprite, NewBackgroundSprite;
    /// <summary>
    /// The running picture download, kept so that it can be stopped when the row is hidden or given
    /// another address.
    /// </summary>
    Routine? _fetchArtCoroutine;
    MiniGameData? _infoData;
    /// <summary>
    /// The downloaded picture that this row owns and must free. BlankArt is never stored here, so
    /// FreeArt cannot destroy it.
    /// </summary>
    Sprite? _art;
    /// <summary>
    /// The backend that was current when the picture arrived. The texture is destroyed through this
    /// one, even if the current decoder has changed since.
    /// </summary>
    Talvero.Engine.Rendering.IRenderBackend? _artBackend;

    public MiniGameData? Data => _infoData;

    /// <summary>What the art shows before the game's picture arrives.</summary>
    public Sprite? BlankArt;

    /// <summary>
    /// Takes the record and draws it. With null the record is only forgotten, and since Data is
    /// then null, the visibility handler starts no picture download for the row.
    /// </summary>
    public void SetData(MiniGameData? data)
    {
        _infoData = data;
        if (data != null) Initialize();
    }

    void Initialize()
    {
        var game = _infoData!.MiniGame;
        SetArtImage(game.challengeUrl);
        // Rows are reused for other games while scrolling, so the listener of the previous game
        // has to go or a tap would run both.
        RowButton.OnClick.RemoveAllListeners();
        var action = _infoData.OnSetBet;
        RowButton.OnClick.AddListener(() => action?.Invoke());
        NameText.SetPlainText(game.name);
        SetDetails(game.loseCount, game.winCount, game.drawCount, game.highestScore);
        // Both tags are switched off first because SetTagState only switches them on; a reused row
        // would otherwise keep the tag of its former game.
        CurrentGameTag.SetActive(false);
        NewGameTag.SetActive(false);
        if (game.newGame)
        {
            SetTagState(Tag.New);
            // For a game that is both new and current this second call comes last on purpose: both
            // tags are visible, and background and cover colour are those of the current game.
            if (game.isCurrentGame) SetTagState(Tag.Current);
        }
        else SetTagState(game.isCurrentGame ? Tag.Current : Tag.None);
    }

    /// <summary>The record text: wins, draws, losses, each only when above 0, without separators.</summary>
    public static string RecordText(int winCount, int drawCount, int loseCount)
    {
        var text = "";
        // Appends one count and its coloured symbol to text. With 3 wins, 0 draws and 1 loss the
        // result is 3 with the win symbol, directly followed by 1 with the loss symbol.
        void Add(int count, string key, string colour)
        {
            if (count > 0) text += count.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + StringHelper.SetColoredFont(RichText.Escape(LocalizationHelper.GetTerm(key)), colour, 100);
        }
        Add(winCount, "WinSymbol", "#02ED18");
        Add(drawCount, "DrawSymbol", "#ED9902");
        Add(loseCount, "LoseSymbol", "#ED3402");
        return text;
    }

    /// <summary>
    /// Takes losses, wins, draws, while RecordText takes wins, draws, losses. All are int, so a
    /// mix-up would compile. A game without a record hides that label, and a highest score of 0 or
    /// less hides the other.
    /// </summary>
    public void SetDetails(int loseCount, int winCount, int drawCount, int highestScore)
    {
        if (loseCount != 0 || winCount != 0 || drawCount != 0)
        {
            StrikeText.Text = RecordText(winCount, drawCount, loseCount);
            StrikeText.Node.SetActive(true);
        }
        else StrikeText.Node.SetActive(false);
        if (highestScore > 0)
        {
            HighestScoreText.SetPlainText(LocalizationHelper.GetTerm("HighestScore") + ": " + ReadableNumbers.NumberFormat(highestScore));
            HighestScoreText.Node.SetActive(true);
        }
        else HighestScoreText.Node.SetActive(false);
    }

    /// <summary>
    /// Sets background, cover colour and tag for one state. It does not switch off the other tag,
    /// so Initialize resets both before calling it.
    /// </summary>
    public void SetTagState(Tag tag)
    {
        switch (tag)
        {
            case Tag.Current:
                Background.Sprite = CurrentGameBackgroundSprite;
                Cover.Color = Colors.TalveroYellowColor;
                CurrentGameTag.SetActive(true);
                break;
            case Tag.New:
                Background.Sprite = NewBackgroundSprite;
                Cover.Color = Colors.TalveroDarkBlue;
                NewGameTag.SetActive(true);
                break;
            default:
                Background.Sprite = DefaultBackgroundSprite;
                Cover.Color = Colors.TalveroGray;
                break;
        }
    }

    /// <summary>
    /// Stops a running download before starting another, so a reused row does not receive the
    /// picture of its former game. With an empty address or no APIController nothing new is fetched
    /// and the present art stays.
    /// </summary>
    public void SetArtImage(string? address)
    {
        _fetchArtCoroutine?.Stop();
        _fetchArtCoroutine = null;
        if (string.IsNullOrEmpty(address) || APIController.Instance is not { } api) return;
        _fetchArtCoroutine = api.FetchMiniGameArt(address, OnFetchMiniGameArtSuccess, null);
    }

    /// <summary>
    /// Takes over the arrived picture: the previous texture is freed, and the new one is remembered
    /// together with the backend that has to destroy it.
    /// </summary>
    void OnFetchMiniGameArtSuccess(Sprite sprite)
    {
        var backend = Networking.PictureDownload.Decoder;
        if (IsDestroyed || GameArt.IsDestroyed)
        {
            // The row is gone and will never free this picture, so its texture is destroyed at
            // once instead of being kept without an owner.
            if (sprite.Texture is { IsAlive: true } texture) backend?.DestroyTexture(texture);
            return;
        }
        FreeArt();
        _art = sprite;
        _artBackend = backend;
        GameArt.Sprite = sprite;
        GameArt.Color = Color.White;
    }

    /// <summary>
    /// Gives up the row's picture while it is out of view. CellViewVisibilityChanged fetches it
    /// again when the row returns.
    /// </summary>
    public void ClearImage()
    {
        _fetchArtCoroutine?.Stop();
        _fetchArtCoroutine = null;
        GameArt.Sprite = BlankArt;
        GameArt.Color = ArtPalette.SkyLight;
        // Freed only after GameArt shows the blank sprite, so the image does not point at a
        // destroyed texture.
        FreeArt();
    }

    /// <summary>
    /// Can be called repeatedly: _art is null after the first call, and a texture that is no longer
    /// alive is not destroyed twice.
    /// </summary>
    void FreeArt()
    {
        if (_art?.Texture is { IsAlive: true } texture) _artBackend?.DestroyTexture(texture);
        _art = null;
    }

    /// <summary>
    /// Covers a row that is destroyed without having been hidden first, when ClearImage has not
    /// freed its picture.
    /// </summary>
    protected override void OnDestroy() => FreeArt();
}

/// <summary>
/// The list of games to challenge a manager with. Only the latest request's answer fills it, so a
/// second opening for another opponent never shows the first one's list; a failed fetch changes nothing.
/// </summary>
public sealed class SelectMiniGameController : Behaviour, IListViewDataSource
{
    /// <summary>
    /// The key that ties RegisterTemplate in Build to DequeueCell in GetCellView; both must use the
    /// same one.
    /// </summary>
    public const string RowTemplate = "MiniGameRow";
    public const float RowHeight = 300;

    public ListView Scroller = null!;
    /// <summary>
    /// The list index is the cell index, so the Scroller must be reloaded after each change, as
    /// Initialize does.
    /// </summary>
    public List<MiniGameData> DataMiniGame = new();

    /// <summary>Opens the bet dialog for a game and opponent; the canvas sets it.</summary>
    public Action<CurrentMiniGameResponseModel, int, int, UserSerializable, Action>? OpenBet { get; set; }

    /// <summary>
    /// Replaces the whole list for one opponent. User, division and success action are captured for
    /// each game, so a later tap needs no state from the canvas.
    /// </summary>
    public void Initialize(int userId, int division, UserSerializable user, IReadOnlyList<CurrentMiniGameResponseModel> data, Action? onSuccess)
    {
        DataMiniGame.Clear();
        foreach (var game in data)
        {
            // Null records are left out and leave no empty row: game, null, game gives cells 0 and
            // 1.
            if (game == null) continue;
            DataMiniGame.Add(new MiniGameData { MiniGame = game, OnSetBet = () => SetBetCanvas(game, userId, division, user, onSuccess) });
        }
        Scroller.ReloadData();
        // A list filled again for another opponent would otherwise keep the scroll position of the
        // former one.
        Scroller.ScrollToTop();
    }

    /// <summary>The canvas's hide, run before the caller's success action.</summary>
    public Action? HideCanvas { get; set; }

    /// <summary>
    /// Opens the bet dialog and wraps the caller's success action. When the dialog reports success,
    /// the selection closes first, and then the caller can close its own panel, as the friends list
    /// does.
    /// </summary>
    public void SetBetCanvas(CurrentMiniGameResponseModel game, int userId, int division, UserSerializable user, Action? onSuccess)
        => OpenBet?.Invoke(game, userId, division, user, () =>
        {
            HideCanvas?.Invoke();
            onSuccess?.Invoke();
        });

    public int GetCellCount(ListView list) => DataMiniGame.Count;

    public float GetCellSize(ListView list, int dataIndex) => RowHeight;

    /// <summary>
    /// Called by the ListView for a cell it needs. The cell may have shown another game before, so
    /// SetData rebinds it completely.
    /// </summary>
    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (MiniGameRow)list.DequeueCell(RowTemplate);
        row.Node.Name = "MiniGameRow " + dataIndex;
        // An index past the end gives a row without data instead of an exception.
        row.SetData(dataIndex < DataMiniGame.Count ? DataMiniGame[dataIndex] : null);
        return row;
    }

    /// <summary>
    /// Keeps pictures in memory only for rows in view: a hidden row frees its picture, and a row
    /// that comes back fetches it again from its record's address.
    /// </summary>
    void CellViewVisibilityChanged(ListViewCell cell)
    {
        if (cell is not MiniGameRow row) return;
        if (!row.Node.ActiveInHierarchy) row.ClearImage();
        else if (row.Data is { } data) row.SetArtImage(data.MiniGame.challengeUrl);
    }

    /// <summary>
    /// Builds the scrolling list inside the window and makes the controller its data source.
    /// OpenBet and HideCanvas are left to the caller.
    /// </summary>
    internal static SelectMiniGameController Build(UiKit kit, Node window)
    {
        var c = window.AddComponent<SelectMiniGameController>();
        var view = UiKit.Fill(window, "Scroller", 40, 60, 40, 170);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        c.Scroller = view.Node.AddComponent<ListView>();
        c.Scroller.Spacing = 16;
        c.Scroller.RegisterTemplate(RowTemplate, parent => BuildRow(kit, parent));
        c.Scroller.DataSource = c;
        c.Scroller.OnCellVisibilityChanged.AddListener(c.CellViewVisibilityChanged);
        return c;
    }

    /// <summary>
    /// The factory behind RowTemplate. It builds an empty row; texts, tags and picture come later
    /// through SetData.
    /// </summary>
    static MiniGameRow BuildRow(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("MiniGameRow");
        var row = node.AddComponent<MiniGameRow>();
        row.DefaultBackgroundSprite = kit.Sprite("ui/card");
        row.CurrentGameBackgroundSprite = kit.Sprite("ui/button.gold");
        row.NewBackgroundSprite = kit.Sprite("ui/button.secondary");
        row.Background = kit.Picture(UiKit.Fill(node, "Background").Node, "ui/card", raycast: true);
        row.RowButton = node.AddComponent<Button>();
        row.RowButton.TargetGraphic = row.Background;
        // The picture sits left of the texts; its cover is the frame drawn first, behind it.
        var art = UiKit.Box(node, "Art", new Vector2(340, 250), new Vector2(30, 0), new Vector2(0, 0.5f));
        // Negative margins make the cover larger than the picture: around art of 340 by 250 it
        // measures 356 by 266, which leaves a visible frame of 8 on each side in the colour
        // SetTagState chooses.
        row.Cover = kit.Picture(UiKit.Fill(art.Node, "Cover", -8, -8, -8, -8).Node, "ui/white", ImageType.Simple);
        row.GameArt = kit.Picture(UiKit.Fill(art.Node, "GameArt").Node, "ui/white", ImageType.Simple);
        row.GameArt.Color = ArtPalette.SkyLight;
        // Stored before any download, while GameArt still has its blank sprite, so that ClearImage
        // can return to it.
        row.BlankArt = row.GameArt.Sprite;
        var text = node.AddUiChild("Texts").GetRectTransform();
        // The column starts 390 from the left, beside the picture. Its width is the row's less
        // 420, which is those 390 plus 30 free on the right.
        text.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(390, 0), new Vector2(-420, -30));
        row.NameText = kit.Label(UiKit.Fill(text.Node, "Name", 0, 150, 0, 0).Node, "text.title");
        row.NameText.Color = ArtPalette.Navy;
        row.NameText.Align = TextAlign.Left;
        row.StrikeText = kit.Label(UiKit.Fill(text.Node, "Strike", 0, 80, 0, 100).Node, "text.body");
        // Needed because RecordText returns colour markup; the other two texts are set as plain
        // text.
        row.StrikeText.Rich = true;
        row.StrikeText.Align = TextAlign.Left;
        row.HighestScoreText = kit.Label(UiKit.Fill(text.Node, "HighestScore", 0, 10, 0, 170).Node, "text.caption");
        row.HighestScoreText.Align = TextAlign.Left;
        row.CurrentGameTag = Tag(kit, node, "CurrentGameTag", "TodaysGame", ArtPalette.Gold, -20);
        // Each tag is 160 wide and placed by its right edge. At -20 this one ends 180 from the
        // row's edge and the next starts at 190, so both fit side by side when a game is new and
        // current.
        row.NewGameTag = Tag(kit, node, "NewGameTag", "NewGame", ArtPalette.HomeBlue, -190);
        return row;
    }

    /// <summary>
    /// Builds a tag and returns its box node, which SetTagState activates. It starts hidden, so an
    /// unfilled row shows no tag.
    /// </summary>
    static Node Tag(UiKit kit, Node row, string name, string key, Color colour, float x)
    {
        var box = UiKit.Box(row, name, new Vector2(160, 54), new Vector2(x, 20), new Vector2(1, 0));
        box.Pivot = new Vector2(1, 0);
        kit.Picture(box.Node, "ui/card").Color = colour;
        var label = kit.Label(UiKit.Fill(box.Node, "Text", 8, 4, 8, 4).Node, "text.caption", LocalizationHelper.GetTerm(key));
        label.Color = ArtPalette.White;
        box.Node.SetActive(false);
        return box.Node;
    }
}

/// <summary>
/// The modal that lists the games to challenge a manager with. A second Show while open asks again
/// and refills for the new opponent without a second pop; an earlier answer is dropped.
/// </summary>
public sealed class SelectMiniGameCanvasController : CanvasController
{
    /// <summary>
    /// Higher than the 470 of the friends list and the 475 of the challenge result, the two modals
    /// that open this one while they stay open.
    /// </summary>
    public const int SortingOrder = 480;

    public SelectMiniGameController SelectMiniGameController = null!;
    int _request;

    /// <summary>How many lists were asked for, and how many answers came for an earlier opening and were dropped (tests).</summary>
    public int Requests { get; private set; }
    public int AnswersDropped { get; private set; }
    public int AnswersTaken { get; private set; }

    /// <summary>
    /// Asks for the games in the current language and opens the modal. The opponent and success
    /// action travel in the callback, so the answer is paired with the values of the call that
    /// requested it.
    /// </summary>
    public void Show(int userId, int division, UserSerializable user, Action? onSuccess)
    {
        // Upper-cased by invariant rules, so the code sent does not depend on the device's
        // culture; under Turkish rules, for example, an i would become a dotted capital.
        var language = NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode).ToUpperInvariant();
        if (!IsActive && !IsOpening) base.Show();
        var request = ++_request;
        Requests++;
        var get = new AvailableMiniGamesRequest(text =>
        {
            // If the selection is shown for opponent A (1) and then for B (2), A's answer finds 1
            // against 2, is counted as dropped and leaves the list alone.
            if (request != _request) { AnswersDropped++; return; }
            AnswersTaken++;
            OnAvailable(text, userId, division, user, onSuccess);
        }, null);
        get.GetInLanguage(language);
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(get.RequestEnumerator());
    }

    /// <summary>Fills the list from the answer text (a JSON array of game records); an unreadable answer changes nothing.</summary>
    public void OnAvailable(string text, int userId, int division, UserSerializable user, Action? onSuccess)
    {
        // A null result is told apart from an empty array: null keeps the present list, while an
        // empty array goes on to Initialize and empties it.
        if (GameJson.Parse<List<CurrentMiniGameResponseModel>>(text) is not { } games)
        {
            Log.Warning("the games to challenge with did not read");
            return;
        }
        SelectMiniGameController.Initialize(userId, division, user, games, onSuccess);
    }

    public override void Hide()
    {
        // Outdates a request still under way, so its answer cannot refill the list after closing.
        _request++;
        base.Hide();
    }

    /// <summary>
    /// Builds the window, places the list controller on it and returns the canvas controller. The
    /// games are not requested until Show.
    /// </summary>
    public static SelectMiniGameCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!)!;
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(980, 1500);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, -40));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("SelectMiniGame"));
        UiLayout.Band(title.RectTransform, top: 40, height: 90, side: 140);
        var c = root.AddComponent(new SelectMiniGameCanvasController());
        c.Window = window;
        c.SelectMiniGameController = SelectMiniGameController.Build(kit, window.Node);
        // Lets the list controller close this modal after a successful bet without knowing the
        // canvas type.
        c.SelectMiniGameController.HideCanvas = c.Hide;
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        kit.Button(close.Node, "button.danger", out var closeLabel).OnClick.AddListener(c.Hide);
        closeLabel.SetPlainText("X");
        return c;
    }
}
