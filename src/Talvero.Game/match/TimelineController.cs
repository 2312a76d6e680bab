/*
 * Turns a match record into a flat list of typed rows and serves them to a recycling ListView.
 * Initialize rebuilds DataTimeline and reloads the list, which then calls back for the count, the
 * sizes and the cells. GetCellView picks a template by the row's type, dequeues a cell and hands
 * it the data through SetData, which stores it and calls RefreshCellView. Cells are reused, so
 * each refresh must overwrite what the last row left behind. Only PlayerActionRow works beyond
 * that call: it fetches faces in a routine and keeps a hold on the cached picture it shows.
 */
using System.Collections;
using System.Globalization;
using ScriptableObjects.Timeline;
using Serializables;
using Serializables.MatchTimeline;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>One row of the timeline; <see cref="isUserHome"/> is whether the user's club is the record's home club.</summary>
public abstract class TimelineData
{
    public bool isUserHome;
}

public sealed class TeamsInfoData : TimelineData
{
    public string homeTeamName = "", awayTeamName = "";
    /// <summary>
    /// Entries 0 and 1 are drawn. The lists may be shorter, as the row falls back to fixed colours
    /// for a missing entry.
    /// </summary>
    public List<string> homeTeamColors = new(), awayTeamColors = new();
}

public sealed class PlayerActionData : TimelineData
{
    /// <summary>
    /// True only when the record's owner is exactly "Home"; other values, null included, count as
    /// away.
    /// </summary>
    public bool isHomePlayer;
    public PlayerSerializable player = new();
    /// <summary>The minute: the record's milliseconds / 1000.</summary>
    public int time;
    /// <summary>
    /// Null when no icon entry matches the action's result; the row then switches its icon image
    /// off.
    /// </summary>
    public Sprite? actionIcon;
    public bool isGoal;
    /// <summary>45 in the first half, 90 in the second.</summary>
    public int matchDur;

    /// <summary>"'+2" for minute 47 of the first half, "'45" for minute 45.</summary>
    public static string MinuteLabel(int minute, int matchDur)
        => minute > matchDur
            ? "'+" + (minute - matchDur).ToString(CultureInfo.InvariantCulture)
            : "'" + minute.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Red and blue depend on whether the event's side equals the user's side. An away event for a
    /// home user compares false with true, differs and gives Red; an away event for an away user
    /// compares false with false and gives Blue. A goal is Yellow for either club.
    /// </summary>
    public enum Background { Yellow, Red, Blue }

    /// <summary>Yellow for a goal, else red for the user's opponent and blue for the user's club.</summary>
    public Background BackgroundKind => isGoal ? Background.Yellow : isHomePlayer != isUserHome ? Background.Red : Background.Blue;
}

public sealed class HalfTimeData : TimelineData
{
    public int homeScore, awayScore;
}

public sealed class ResultData : TimelineData
{
    /// <summary>
    /// The time is already in minutes, divided by 1000 in Initialize like the events' times.
    /// </summary>
    public int homeScore, awayScore, time;
    public string homeTeamName = "", awayTeamName = "";
    public LogoSerializable? homeLogo, awayLogo;
}

/// <summary>
/// Carries no content of its own; its type alone selects the height and the template.
/// </summary>
public sealed class EmptyRowData : TimelineData { }

/// <summary>
/// The timeline's rows in a recycling list: the clubs, the first half's events (or one empty row),
/// half time, the second half's events (or one empty row), the result.
/// </summary>
public sealed class TimelineController : Behaviour, IListViewDataSource
{
    /// <summary>
    /// The list gets these through GetCellSize, without looking at the built cell. The insets in
    /// the row builders are worked out against them, so change both together.
    /// </summary>
    public const float TeamsInfoHeight = 890, PlayerActionHeight = 360, HalfTimeHeight = 360, ResultHeight = 670, EmptyRowHeight = 300;

    /// <summary>
    /// A row's position here is the dataIndex the list passes in, so after changing the contents
    /// the list must be reloaded.
    /// </summary>
    public readonly List<TimelineData> DataTimeline = new();
    /// <summary>
    /// May be null: the rows are still built then, and only the reload and the scroll are skipped.
    /// </summary>
    public ListView? Scroller;

    /// <summary>
    /// The feature counts as enabled when the configuration has no toggles.
    /// </summary>
    public Func<bool> TimelineEnabled { get; set; } = () => Talvero.Game.Model.GameConfig.Current.featureToggles?.timeline ?? true;
    public Action<string> FloatText { get; set; } = key =>
    {
        var text = LocalizationHelper.GetTerm(key);
        // Without a hovering text on screen the message goes to the log instead.
        if (HoveringTextAnimation.Instance is { } hover) hover.PlayAnimation(text);
        else Log.Info("[floating text] " + text);
    };
    /// <summary>
    /// Gives 0 when there is no App instance.
    /// </summary>
    public Func<int> UserTeamId { get; set; } = () => Scenes._preloader.App.Instance?.TeamSerializable.id ?? 0;
    public Func<TimelineResultListScriptableObject?> Icons { get; set; } = () => Scenes._preloader.App.Instance?.TimelineResultList;

    public void Initialize(TimelineSerializable? timelineSerializable)
    {
        // Both early exits come before Clear, so a disabled feature or a null record leaves the
        // present rows as they are.
        if (!TimelineEnabled())
        {
            FloatText("FeatureDisabled");
            return;
        }
        if (timelineSerializable == null) return;
        var t = timelineSerializable;
        // A missing home club compares as int.MinValue rather than 0, so it does not match the 0
        // that UserTeamId gives without an App.
        var isUserHome = UserTeamId() == (t.home?.id ?? int.MinValue);
        // The same list is reused for each record; without this a second Show would append its
        // rows to the first.
        DataTimeline.Clear();
        DataTimeline.Add(new TeamsInfoData
        {
            isUserHome = isUserHome,
            homeTeamName = t.home?.name ?? "", awayTeamName = t.away?.name ?? "",
            homeTeamColors = t.home?.logo?.colors ?? new(), awayTeamColors = t.away?.logo?.colors ?? new(),
        });
        // Rows are added in display order. Two events in the first half and none in the second
        // give clubs, two actions, half time, one empty row and the result: six rows.
        AddHalf(t.firstHalfActions, 45, isUserHome);
        DataTimeline.Add(new HalfTimeData { isUserHome = isUserHome, homeScore = t.halfTime?.homeScore ?? 0, awayScore = t.halfTime?.awayScore ?? 0 });
        AddHalf(t.secondHalfActions, 90, isUserHome);
        DataTimeline.Add(new ResultData
        {
            isUserHome = isUserHome,
            homeScore = t.finish?.homeScore ?? 0, awayScore = t.finish?.awayScore ?? 0,
            time = (t.finish?.time ?? 0) / 1000,
            homeTeamName = t.home?.name ?? "", awayTeamName = t.away?.name ?? "",
            homeLogo = t.home?.logo, awayLogo = t.away?.logo,
        });
        // Runs only once all rows are in, because the reload makes the list ask for counts and
        // cells again. Scrolling up afterwards starts a new record at its first row.
        Scroller?.ReloadData();
        Scroller?.ScrollToTop();
    }

    /// <summary>
    /// Adds one row per event in the record's own order, without sorting; matchDur is the minute
    /// after which labels switch to added time.
    /// </summary>
    void AddHalf(List<PlayerActionSerializable>? actions, int matchDur, bool isUserHome)
    {
        if (actions == null || actions.Count == 0)
        {
            DataTimeline.Add(new EmptyRowData { isUserHome = isUserHome });
            return;
        }
        // Looked up once per half. If the table is missing, the events are still listed, just
        // without icons.
        var icons = Icons()?.ResultList;
        foreach (var a in actions)
        {
            if (a == null) continue;
            // A time of 47000 becomes minute 47 by whole-number division, and with matchDur 45 its
            // label reads "'+2". If several icon entries share the result's name, the first one
            // wins.
            DataTimeline.Add(new PlayerActionData
            {
                isUserHome = isUserHome,
                isHomePlayer = a.owner == "Home",
                player = a.player ?? new PlayerSerializable(),
                time = a.time / 1000,
                actionIcon = icons?.FirstOrDefault(r => r.resultName == a.result)?.resultIcon,
                isGoal = a.result == "Goal",
                matchDur = matchDur,
            });
        }
    }

    /// <summary>
    /// Null or an unknown row type gets height 0, so a new type needs an entry here as well as in
    /// TemplateOf.
    /// </summary>
    public static float HeightOf(TimelineData? data) => data switch
    {
        TeamsInfoData => TeamsInfoHeight,
        PlayerActionData => PlayerActionHeight,
        HalfTimeData => HalfTimeHeight,
        ResultData => ResultHeight,
        EmptyRowData => EmptyRowHeight,
        _ => 0,
    };

    /// <summary>
    /// The trailing space is part of each name and separates it from the index that GetCellView
    /// appends. EmptyRowData has no case of its own and lands in the default.
    /// </summary>
    public static string TemplateOf(TimelineData? data) => data switch
    {
        TeamsInfoData => "TeamsInfo ",
        PlayerActionData => "PlayerAction ",
        HalfTimeData => "HalfTime ",
        ResultData => "Result ",
        _ => "EmptyRow ",
    };

    public int GetCellCount(ListView list) => DataTimeline.Count;

    /// <summary>
    /// An index past the end yields 0 instead of throwing, whereas GetCellView needs an index
    /// inside the list.
    /// </summary>
    public float GetCellSize(ListView list, int dataIndex) => dataIndex < DataTimeline.Count ? HeightOf(DataTimeline[dataIndex]) : 0;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var data = DataTimeline[dataIndex];
        var template = TemplateOf(data);
        var cell = list.DequeueCell(template);
        // Renamed on each use because the cell may come from another position; the fourth row, if
        // an action, becomes "PlayerAction 3".
        cell.Node.Name = template + dataIndex.ToString(CultureInfo.InvariantCulture);
        // Empty rows have nothing to draw, so they are handed no data.
        if (cell is TimelineCellView view && data is not EmptyRowData) view.SetData(data);
        return cell;
    }
}

/// <summary>The base of the timeline's rows: keeps its data and draws itself when the data is of its kind.</summary>
public abstract class TimelineCellView : ListViewCell
{
    public TimelineData? data;

    public virtual void SetData(TimelineData timelineData)
    {
        // Stored before the refresh, because RefreshCellView takes no argument and reads this
        // field.
        data = timelineData;
        RefreshCellView();
    }

    /// <summary>
    /// Made abstract again so that each concrete row has to supply its drawing. Rows with data to
    /// draw first test its type and leave the cell untouched when it is null or of another kind.
    /// </summary>
    public abstract override void RefreshCellView();

    /// <summary>Back in the pool: a row's running picture fetch stops and its pictures clear.</summary>
    public override void OnRecycled()
    {
        // A cell that still has an index of 0 or more keeps its pictures and its running fetch.
        if (DataIndex < 0) ClearImage();
    }

    public virtual void ClearImage() { }

    /// <summary>
    /// Falls back when the list is null, too short or holds unreadable text. With a single colour
    /// in the list, index 1 returns the fallback without any parsing.
    /// </summary>
    protected static Color Html(List<string>? colors, int i, Color fallback)
        => colors != null && i < colors.Count && Color.TryParseHtml(colors[i], out var c) ? c : fallback;
}

public sealed class TeamsInfoRow : TimelineCellView
{
    public TextLabel? HomeTeamName, AwayTeamName;
    public Image? HomeColorA, HomeColorB, AwayColorA, AwayColorB;

    public override void RefreshCellView()
    {
        if (data is not TeamsInfoData d) return;
        HomeTeamName?.SetPlainText(d.homeTeamName);
        AwayTeamName?.SetPlainText(d.awayTeamName);
        if (HomeColorA != null) HomeColorA.Color = Html(d.homeTeamColors, 0, Color.Gray);
        if (HomeColorB != null) HomeColorB.Color = Html(d.homeTeamColors, 1, Color.White);
        if (AwayColorA != null) AwayColorA.Color = Html(d.awayTeamColors, 0, Color.Gray);
        if (AwayColorB != null) AwayColorB.Color = Html(d.awayTeamColors, 1, Color.White);
    }
}

public sealed class PlayerActionRow : TimelineCellView
{
    /// <summary>
    /// HalfTimeRow uses the red and the blue too, so a change here recolours its score boxes.
    /// </summary>
    public static readonly Color RedBackground = Color.FromBytes(0xE5, 0x3B, 0x3B);
    public static readonly Color BlueBackground = Color.FromBytes(0x2F, 0x7D, 0xF6);
    public static readonly Color YellowBackground = Color.FromBytes(0xF5, 0xB8, 0x1B);

    public Node? HomePlayer, AwayPlayer;
    public TextLabel? HomePlayerName, HomeTime, AwayPlayerName, AwayTime;
    public Image? HomeActionImage, HomePlayerImage, HomeBgImage, AwayActionImage, AwayPlayerImage, AwayBgImage;
    public Sprite? Placeholder;

    /// <summary>
    /// Loads a player's picture, stored on disk for next time; the App keeps the texture, so a
    /// recycled row shows it again without a new one.
    /// </summary>
    public Func<int, string, Action<Sprite>, Action<string>, IEnumerator> LoadFace { get; set; }
        = (id, url, ok, fail) => new Networking.FetchCharacter(shouldSave: true).GetTexture(id, url,
            sprite => ok(Scenes._preloader.App.Instance?.KeepFetchedPlayerTexture(id, sprite) ?? sprite), fail);
    public Func<int, Sprite?> HeldPicture { get; set; } = id
        => Scenes._preloader.App.Instance?.PlayerTextures.TryGetValue(id, out var s) == true ? s : null;

    /// <summary>The portraits the shown face is held on, so it stays while the row shows it; the App's.</summary>
    public Func<Networking.PictureMemoryCache<int>?> Portraits { get; set; } = () => Scenes._preloader.App.Instance?.PlayerTextures;

    /// <summary>
    /// The last fetch started. It is reset when the picture changes or the row is cleared, not when
    /// the fetch ends, so StopRoutine may be given null or a finished routine.
    /// </summary>
    Routine? _fetch;
    /// <summary>
    /// This row's hold on its player's entry in the shared portraits; it has to be released
    /// whenever the face is no longer shown.
    /// </summary>
    readonly Networking.PictureHold<int> _faceHold = new();
    /// <summary>
    /// Counts fetches started, whether or not they succeed; pictures found in the cache do not add
    /// to it.
    /// </summary>
    public int FetchCount { get; private set; }

    public static Color ColorOf(PlayerActionData.Background kind) => kind switch
    {
        PlayerActionData.Background.Yellow => YellowBackground,
        PlayerActionData.Background.Red => RedBackground,
        _ => BlueBackground,
    };

    public override void RefreshCellView()
    {
        if (data is not PlayerActionData d) return;
        HomePlayer?.SetActive(d.isHomePlayer);
        AwayPlayer?.SetActive(!d.isHomePlayer);
        // From here on only the visible side is filled; the hidden one may keep an earlier
        // player's content until it is needed again.
        var name = d.isHomePlayer ? HomePlayerName : AwayPlayerName;
        var time = d.isHomePlayer ? HomeTime : AwayTime;
        var icon = d.isHomePlayer ? HomeActionImage : AwayActionImage;
        var face = d.isHomePlayer ? HomePlayerImage : AwayPlayerImage;
        var back = d.isHomePlayer ? HomeBgImage : AwayBgImage;
        name?.SetPlainText(d.player.GetNameAndSurname());
        time?.SetPlainText(PlayerActionData.MinuteLabel(d.time, d.matchDur));
        if (icon != null)
        {
            icon.Sprite = d.actionIcon;
            // Switched off without a sprite, so a reused row shows neither the previous icon nor
            // an empty image.
            icon.Enabled = d.actionIcon != null;
        }
        if (back != null) back.Color = ColorOf(d.BackgroundKind);
        if (face != null) SetPicture(face, d.player);
    }

    void SetPicture(Image face, PlayerSerializable player)
    {
        // The earlier fetch is stopped first, since this row may now stand for another player.
        StopRoutine(_fetch);
        _fetch = null;
        if (HeldPicture(player.id) is { } held)
        {
            ShowFace(face, player.id, held);
            return;
        }
        // The placeholder replaces the old face here, so the row gives up its hold on that
        // portrait.
        _faceHold.Release();
        face.Sprite = Placeholder;
        // With player id 0 or an inactive node no fetch starts, and the placeholder stays until a
        // later refresh.
        if (player.id == 0 || !Node.ActiveInHierarchy) return;
        var id = player.id;
        FetchCount++;
        _fetch = StartRoutine(LoadFace(id, player.GetPictureUrl(), sprite =>
        {
            // The row may have changed hands while the fetch ran: an answer for player 7 is
            // dropped if the row now shows player 9. On an error the placeholder simply remains.
            if (data is PlayerActionData now && now.player.id == id) ShowFace(face, id, sprite);
        }, error => Log.Warning($"player {id} picture not loaded: {error}")));
    }

    void ShowFace(Image face, int id, Sprite sprite)
    {
        // The hold is taken before the sprite is shown, so the portrait is already held by the
        // time it is visible.
        _faceHold.Set(Portraits(), id);
        face.Sprite = sprite;
    }

    /// <summary>
    /// The portraits belong to the App and can outlive this row, so a destroyed row must give back
    /// its hold.
    /// </summary>
    protected override void OnDestroy() => _faceHold.Release();

    public override void ClearImage()
    {
        StopRoutine(_fetch);
        _fetch = null;
        _faceHold.Release();
        // Both sides are reset, as the row may have shown either one since it was last cleared.
        if (HomePlayerImage != null) HomePlayerImage.Sprite = Placeholder;
        if (AwayPlayerImage != null) AwayPlayerImage.Sprite = Placeholder;
    }
}

public sealed class HalfTimeRow : TimelineCellView
{
    public TextLabel? HomeScore, AwayScore;
    public Image? HomeBackground, AwayBackground;

    public override void RefreshCellView()
    {
        if (data is not HalfTimeData d) return;
        HomeScore?.SetPlainText(d.homeScore.ToString(CultureInfo.InvariantCulture));
        AwayScore?.SetPlainText(d.awayScore.ToString(CultureInfo.InvariantCulture));
        // The user's club gets blue and the opponent red: for a home user the left box is blue,
        // for an away user the right one.
        if (HomeBackground != null) HomeBackground.Color = d.isUserHome ? PlayerActionRow.BlueBackground : PlayerActionRow.RedBackground;
        if (AwayBackground != null) AwayBackground.Color = d.isUserHome ? PlayerActionRow.RedBackground : PlayerActionRow.BlueBackground;
    }
}

public sealed class ResultRow : TimelineCellView
{
    /// <summary>
    /// The new modifier hides an inherited member of the same name, so within this row Time means
    /// the label.
    /// </summary>
    public new TextLabel? Time;
    public TextLabel? HomeTeamName, HomeScore, AwayTeamName, AwayScore;
    public LogoSetter? HomeLogoSetter, AwayLogoSetter;

    public override void RefreshCellView()
    {
        if (data is not ResultData d) return;
        // Shows the plain minute without MinuteLabel's added-time form, so 93 reads "'93" and not
        // "'+3".
        Time?.SetPlainText("'" + d.time.ToString(CultureInfo.InvariantCulture));
        HomeTeamName?.SetPlainText(d.homeTeamName);
        AwayTeamName?.SetPlainText(d.awayTeamName);
        HomeScore?.SetPlainText(d.homeScore.ToString(CultureInfo.InvariantCulture));
        AwayScore?.SetPlainText(d.awayScore.ToString(CultureInfo.InvariantCulture));
        // Called on each refresh, even with a null logo, so the setter is told of every change of
        // match.
        HomeLogoSetter?.Initialize(d.homeLogo);
        AwayLogoSetter?.Initialize(d.awayLogo);
    }
}

/// <summary>
/// Draws nothing because its look is fixed by the builder; the override is there only because the
/// base class demands one.
/// </summary>
public sealed class EmptyFieldRow : TimelineCellView
{
    public override void RefreshCellView() { }
}
