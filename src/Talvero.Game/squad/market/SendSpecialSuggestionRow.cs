/*
 * Draws the special search's request row and starts the search. CreateUnder builds the nodes of
 * the three views once; SetData then stores the row's data and calls Draw, which rereads the
 * configuration, drops the last drawing's listeners and hands over to DrawSearching, DrawDirect or
 * DrawSelection. Both send buttons end in SendSearch, which writes the answer into the data, so
 * that the next drawing finds a running search. Band presses skip Draw: SelectAgeState and
 * SelectPotentialState recolour the buttons and refresh the duration from the tables that ReadInfo
 * filled.
 */
using System.Globalization;
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// The special search's request row, in one of three views chosen at every drawing from its record:
/// searching (the remaining time, the position, speed-up and cancel), the direct suggestion (a
/// player for the club's weakest starter's position in the configured bands) or the selection
/// (position, age band and potential band, with the search's duration). A pair of bands that the
/// configuration does not offer disables the other band's button. The chosen bands and whether a
/// position was picked belong to the row and survive redraws.
/// </summary>
public sealed class SendSpecialSuggestionRow : TransferListCellView
{
    /// <summary>
    /// Bands lists these as 0, 1 and 2, the order that the switches, the availability tables and
    /// the button arrays share. The same strings go into a custom search's body as age and
    /// potential, so neither their order nor their spelling can change alone.
    /// </summary>
    public const string Low = "LOW", Mid = "MID", High = "HIGH";
    public const string Highlight = "#FFC107";
    static readonly string[] Bands = [Low, Mid, High];

    /// <summary>
    /// Overwritten with the data's Position whenever the row draws its data, so a value set here
    /// lasts until the next drawing.
    /// </summary>
    public string position = "";
    public string ageState = Mid, potentialState = High;
    /// <summary>
    /// Set by a press on either position button and cleared by speed-up, cancel or a successful
    /// send. This class leaves the data's position in place at those moments, so clearing the flag
    /// is what brings back the unpicked look.
    /// </summary>
    public bool isPositionSelected;
    public SuggestionInfo sugInfo = new();
    /// <summary>
    /// One 3 by 3 table held twice: an age array is indexed by potential, a potential array by age.
    /// highAge[0] and lowPotential[2] both tell whether high age with low potential is offered.
    /// </summary>
    public bool[] lowAge = new bool[3], midAge = new bool[3], highAge = new bool[3], lowPotential = new bool[3], midPotential = new bool[3], highPotential = new bool[3];
    public SendSpecialSuggestionModel directSuggestionModel = new();

    public Node SelectionPart = null!, SuggestionPart = null!, SpeedUpPart = null!, Man1 = null!, Man2 = null!;
    public Button LowAgeButton = null!, MidAgeButton = null!, HighAgeButton = null!, LowPotentialButton = null!, MidPotentialButton = null!, HighPotentialButton = null!;
    public TextLabel LowAgeText = null!, MidAgeText = null!, HighAgeText = null!, LowPotentialText = null!, MidPotentialText = null!, HighPotentialText = null!;
    public Button SelectPositionButton = null!, SelectedPositionButton = null!, SendButton = null!, ChangeButton = null!, DirectSendButton = null!,
        SpeedUpButton = null!, CancelButton = null!;
    public TextLabel SelectedPositionText = null!, Description = null!, SuggestionDescription = null!, PositionText = null!, RemainingTimeText = null!, SpeedUpText = null!;

    /// <summary>
    /// Index k is the band's place in Bands. The arrays stay empty until BuildSelection runs, and
    /// Look and Enable index them without a check.
    /// </summary>
    Image[] _ageImages = [], _potentialImages = [];
    /// <summary>
    /// Null when SetData was given another type of data; Draw then returns at once and the row
    /// keeps its last look.
    /// </summary>
    SendSpecialSuggestionData? _dataInternal;

    /// <summary>Sends a search: the body and the answer's text or error. The send request by default; a gallery answers from fixtures.</summary>
    public static Func<SendSpecialSuggestionModel, Action<string>, Action<ErrorResponseModel>, System.Collections.IEnumerator> Send { get; set; } = DefaultSend;

    /// <summary>
    /// SendSearch runs the returned enumerator as a routine. A replacement has to call one of the
    /// two callbacks as well, otherwise the pressed button stays disabled until a redraw and the
    /// data gets no reload.
    /// </summary>
    static System.Collections.IEnumerator DefaultSend(SendSpecialSuggestionModel body, Action<string> ok, Action<ErrorResponseModel> error)
        => new SpecialSuggestionSendRequest(ok, error).Put(body).RequestEnumerator();

    /// <summary>Which view the last drawing showed: "searching", "direct" or "selection".</summary>
    public string View { get; private set; } = "";

    /// <summary>
    /// Builds before returning, because SetData draws at once and Draw writes to labels and buttons
    /// that exist only after Build.
    /// </summary>
    public static SendSpecialSuggestionRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild(TransferTemplates.RequestRow);
        var row = node.AddComponent<SendSpecialSuggestionRow>();
        row.Build(kit, UiKit.Fill(node, "Content", 0, 10, 0, 10).Node);
        return row;
    }

    public override void SetData(TransferListData data)
    {
        _data = data;
        _dataInternal = data as SendSpecialSuggestionData;
        Draw();
    }

    protected override void Draw()
    {
        if (_dataInternal is not { } d) return;
        // Comes first: the age labels below, the direct suggestion's defaults and the band
        // buttons' states are all taken from what it reads.
        ReadInfo();
        LowAgeText.SetPlainText(sugInfo.lowAge.range);
        MidAgeText.SetPlainText(sugInfo.midAge.range);
        HighAgeText.SetPlainText(sugInfo.highAge.range);
        LowPotentialText.SetPlainText(LocalizationHelper.UppercaseFirst(LocalizationHelper.GetTerm("LowPotential")));
        MidPotentialText.SetPlainText(LocalizationHelper.UppercaseFirst(LocalizationHelper.GetTerm("MidPotential")));
        HighPotentialText.SetPlainText(LocalizationHelper.UppercaseFirst(LocalizationHelper.GetTerm("HighPotential")));
        position = d.Position;
        // Each drawing adds new listeners that capture its own data. Without this clearing, a
        // second drawing would make one press act twice, once on old data. The six band buttons
        // are left out because their listeners are added once, in BuildSelection.
        foreach (var b in new[] { SelectPositionButton, SelectedPositionButton, SendButton, ChangeButton, DirectSendButton, SpeedUpButton, CancelButton })
            b.OnClick.RemoveAllListeners();
        // A running search wins over the other views. A record whose searchingTime is null or
        // empty counts as no search. The weakest starter is looked up only while the suggestion is
        // active, and without one the row falls through to the selection.
        if (d.SpecialSuggestionSerializable is { searchingTime.Length: > 0 } record) DrawSearching(d, record);
        else if (d.IsSuggestionActive && WeakestStarter() is { } weakest) DrawDirect(d, weakest);
        else DrawSelection(d);
    }

    /// <summary>The bands and their availability, read anew from the configuration.</summary>
    void ReadInfo()
    {
        sugInfo = GameConfig.Current.specialSuggestionInfo ?? new SuggestionInfo();
        var ages = new[] { sugInfo.lowAge ?? new AgeInfo(), sugInfo.midAge ?? new AgeInfo(), sugInfo.highAge ?? new AgeInfo() };
        // A pair is offered when its duration string has text, so null and "" both mean not
        // offered. RefreshDuration applies the same test when it writes "-".
        bool Offered(AgeInfo a, int potential) => (potential switch { 0 => a.lowPotential, 1 => a.midPotential, _ => a.highPotential }) is { Length: > 0 };
        var byAge = new[] { lowAge, midAge, highAge };
        var byPotential = new[] { lowPotential, midPotential, highPotential };
        // Fills both forms of the table in one step so they cannot disagree. For a = 1 and p = 2,
        // a duration in midAge.highPotential sets midAge[2] and highPotential[1] to true.
        for (var a = 0; a < 3; a++)
            for (var p = 0; p < 3; p++)
                byAge[a][p] = byPotential[p][a] = Offered(ages[a], p);
    }

    /// <summary>
    /// The three parts fill the same area and the two figures share one place, so exactly one of
    /// each must be active. The names are compared as text: an unknown view would hide all three
    /// parts.
    /// </summary>
    void Show(string view)
    {
        View = view;
        Man1.SetActive(view != "searching");
        Man2.SetActive(view == "searching");
        SelectionPart.SetActive(view == "selection");
        SuggestionPart.SetActive(view == "direct");
        SpeedUpPart.SetActive(view == "searching");
    }

    void DrawSearching(SendSpecialSuggestionData d, SpecialSuggestionSerializable record)
    {
        Show("searching");
        RemainingTimeText.SetPlainText(d.SearchingTime);
        PositionText.SetPlainText(PlayerPositionAbbrevation.GetLocalizedPosition(record.position));
        // The label is rich text: the translated term is escaped so that it shows literally, while
        // the coin tag goes in raw to be read as markup. The cost follows the tag on the second
        // line.
        SpeedUpText.Text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}{2}", RichText.Escape(LocalizationHelper.GetTerm("Speed Up")),
            SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin), record.speedUpCost);
        SpeedUpButton.Interactable = true;
        // The button is disabled before the callback runs, so a second press cannot ask for the
        // same speed-up again; the next searching view enables it. Clearing the pick makes a later
        // selection start without a position.
        SpeedUpButton.OnClick.AddListener(() =>
        {
            SpeedUpButton.Interactable = false;
            isPositionSelected = false;
            d.OnSpeedUp?.Invoke();
        });
        CancelButton.Interactable = true;
        CancelButton.OnClick.AddListener(() =>
        {
            isPositionSelected = false;
            CancelButton.Interactable = false;
            d.OnCancel?.Invoke();
        });
    }

    /// <summary>The first team's weakest player (the first of equals in slot order); the first team is left as it is.</summary>
    static PlayerSerializable? WeakestStarter()
    {
        var first = GameContext.App?.TeamSerializable?.firstTeam;
        if (first is not { Count: > 0 })
        {
            Log.Warning("no first team for the direct suggestion; the selection is drawn instead");
            return null;
        }
        // MinBy scans without sorting, so the shared list keeps its slot order. Strengths of 61,
        // 58 and 58 give the second player.
        return first.MinBy(p => p.totalStrength);
    }

    void DrawDirect(SendSpecialSuggestionData d, PlayerSerializable weakest)
    {
        Show("direct");
        // Built from the same player and default bands as the text below, so the search sent is
        // the one the balloon describes. The bands chosen in the selection view play no part here.
        directSuggestionModel = new SendSpecialSuggestionModel { position = weakest.position, age = sugInfo.defaultAge, potential = sugInfo.defaultPotential };
        SuggestionDescription.Text = DirectText(weakest, sugInfo);
        // The flag lives in the data, not in the row, so later drawings with this data also go to
        // the selection.
        ChangeButton.OnClick.AddListener(() =>
        {
            d.IsSuggestionActive = false;
            d.OnRefreshActiveCellViews?.Invoke();
        });
        DirectSendButton.Interactable = true;
        DirectSendButton.OnClick.AddListener(() => SendSearch(DirectSendButton, directSuggestionModel, "SendDirectSpecialSuggestion"));
    }

    /// <summary>"SuggestionBalloonDescription" with "*", "^", "&amp;" and "$" replaced in that order, each value in yellow.</summary>
    public static string DirectText(PlayerSerializable weakest, SuggestionInfo info)
    {
        // The value is escaped before it is wrapped, so markup inside a player's name shows as
        // text while the added font tags still work.
        static string Yellow(string value) => StringHelper.SetYShadowFont(RichText.Escape(value), Highlight, 100);
        var text = RichText.Escape(LocalizationHelper.GetTerm("SuggestionBalloonDescription"));
        // Each Replace also searches the values put in before it, which makes the order matter.
        // The name goes in last, so a "*" or "^" inside it stays as it is.
        text = text.Replace("*", Yellow(LocalizationHelper.AgeRangeLocalization(info.defaultAge)), StringComparison.Ordinal);
        text = text.Replace("^", Yellow(PlayerPositionAbbrevation.GetLocalizedDefinition(weakest.position) + " (" + PlayerPositionAbbrevation.GetLocalizedPosition(weakest.position) + ")"), StringComparison.Ordinal);
        text = text.Replace("&", Yellow(LocalizationHelper.PotentialRangeLocalization(info.defaultPotential)), StringComparison.Ordinal);
        return text.Replace("$", Yellow(weakest.GetNameAndSurname()), StringComparison.Ordinal);
    }

    void DrawSelection(SendSpecialSuggestionData d)
    {
        // Selecting the current bands again looks redundant, but it applies freshly read
        // availability to the buttons and rewrites the duration. An unoffered pair stays selected
        // and shows "-".
        SelectAgeState(ageState);
        SelectPotentialState(potentialState);
        Show("selection");
        SendButton.Interactable = true;
        // Both are needed: the flag is set by the press itself, while the position arrives through
        // the data. A press that brings no position therefore shows the choose button again at the
        // next drawing.
        var picked = isPositionSelected && position.Length > 0;
        SelectPositionButton.Node.SetActive(!picked);
        SelectedPositionButton.Node.SetActive(picked);
        if (picked)
        {
            SelectedPositionText.SetPlainText(PlayerPositionAbbrevation.GetLocalizedPosition(d.Position));
            SendButton.OnClick.AddListener(SendSelection);
        }
        else SendButton.OnClick.AddListener(() => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("SelectPositionWarning")));
        // Serves both buttons, so a position already picked can be changed. The refresh comes
        // last, after the flag is set, so that a drawing it causes already counts the pick.
        void Pick()
        {
            d.OnSelectPosition?.Invoke();
            isPositionSelected = true;
            SelectPositionButton.Node.SetActive(false);
            d.OnRefreshActiveCellViews?.Invoke();
        }
        SelectPositionButton.OnClick.AddListener(Pick);
        SelectedPositionButton.OnClick.AddListener(Pick);
    }

    void SendSelection()
    {
        // The fields are read at the press, not at the drawing, so bands changed since then count.
        // An empty one ends the press without a request.
        if (ageState.Length == 0 || potentialState.Length == 0 || position.Length == 0) return;
        SendSearch(SendButton, new SendSpecialSuggestionModel { position = position, potential = potentialState, age = ageState }, "SendCustomSpecialSuggestion");
    }

    void SendSearch(Button pressed, SendSpecialSuggestionModel body, string analytics)
    {
        World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(analytics);
        pressed.Interactable = false;
        // Kept for the callbacks: the row may be given other data before the answer arrives, and
        // the result belongs to the data that was sent.
        var data = _dataInternal;
        StartRoutine(Send(body, text =>
        {
            pressed.Interactable = true;
            isPositionSelected = false;
            // Gets the raw text before it is parsed here, so the timer is told even when the
            // record below does not read.
            TimerController.Instance?.OnFetchSpecialSuggestionsSuccess(text);
            if (GameJson.Parse<SpecialSuggestionSerializable>(text) is { } record && data != null)
            {
                /// <summary>
                /// Stored before the update and reload callbacks, so a redraw they cause already
                /// sees the new record. The reload runs for an unreadable answer too.
                /// </summary>
                data.SpecialSuggestionSerializable = record;
                data.OnUpdateSerializable?.Invoke(record);
            }
            else Log.Warning("the special search's answer does not read");
            data?.OnReload?.Invoke();
        }, error =>
        {
            // The pick is kept on an error, so the same search can be sent again. The reload waits
            // for the dialog's callback.
            pressed.Interactable = true;
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.message ?? "", () => data?.OnReload?.Invoke(), "", false);
        }));
    }

    // Band selection: the band buttons select with "LOW", "MID" and "HIGH".

    public void SelectAgeState(string band)
    {
        // An unknown band gives -1 and leaves state and buttons alone; just the duration is
        // refreshed.
        var i = Array.IndexOf(Bands, band);
        if (i >= 0)
        {
            ageState = band;
            Look(_ageImages, [LowAgeText, MidAgeText, HighAgeText], i);
            // The chosen age decides which potential buttons work: with "MID" and midAge = [true,
            // true, false], the high potential button is disabled. SelectPotentialState does the
            // same the other way round.
            var offered = i switch { 0 => lowAge, 1 => midAge, _ => highAge };
            Enable([LowPotentialButton, MidPotentialButton, HighPotentialButton], _potentialImages, offered);
        }
        RefreshDuration();
    }

    public void SelectPotentialState(string band)
    {
        var i = Array.IndexOf(Bands, band);
        if (i >= 0)
        {
            potentialState = band;
            Look(_potentialImages, [LowPotentialText, MidPotentialText, HighPotentialText], i);
            var offered = i switch { 0 => lowPotential, 1 => midPotential, _ => highPotential };
            Enable([LowAgeButton, MidAgeButton, HighAgeButton], _ageImages, offered);
        }
        RefreshDuration();
    }

    static void Look(Image[] images, TextLabel[] labels, int selected)
    {
        for (var k = 0; k < 3; k++)
        {
            // Keeps the present alpha, because Enable uses it to mark unoffered bands; writing a
            // plain colour would make a faded button look available.
            images[k].Color = (k == selected ? Colors.TalveroSelectedBlue : Color.White).WithAlpha(images[k].Color.A);
            labels[k].Color = k == selected ? Color.White : Colors.TalveroDarkBlue;
        }
    }

    static void Enable(Button[] buttons, Image[] images, bool[] offered)
    {
        for (var k = 0; k < 3; k++)
        {
            buttons[k].Interactable = offered[k];
            // Changes the alpha alone, so the selected or unselected colour set by Look survives.
            images[k].Color = images[k].Color.WithAlpha(offered[k] ? 1 : 0.45f);
        }
    }

    /// <summary>"Duration: " and the chosen pair's search time, "-" when the pair is not offered; left as it is while a state is no band.</summary>
    void RefreshDuration()
    {
        var a = Array.IndexOf(Bands, ageState);
        var p = Array.IndexOf(Bands, potentialState);
        if (a < 0 || p < 0) return;
        // The fallback covers the whole switch, not just its last arm, so a missing age band of
        // any kind reads as an empty one.
        var band = a switch { 0 => sugInfo.lowAge, 1 => sugInfo.midAge, _ => sugInfo.highAge } ?? new AgeInfo();
        var duration = p switch { 0 => band.lowPotential, 1 => band.midPotential, _ => band.highPotential } ?? "";
        Description.SetPlainText(LocalizationHelper.GetTerm("Duration") + ": " + (duration.Length == 0 ? "-" : Readable(duration)));
    }

    static string Readable(string duration)
    {
        if (TimeHelper.Instance is { } helper) return helper.TimeSpanToReadableFromString(duration, false);
        // Without the helper, the string is read as an XML duration and written in the constant
        // format: "PT8H" gives "08:00:00" and "P1DT2H" gives "1.02:00:00". Malformed text gives
        // "-".
        try { return System.Xml.XmlConvert.ToTimeSpan(duration).ToString("c", CultureInfo.InvariantCulture); }
        catch (FormatException) { return "-"; }
    }

    // The look.

    void Build(UiKit kit, Node n)
    {
        kit.Picture(n, "ui/panel");
        var top = new Vector2(0.5f, 1);
        Man1 = Figure(kit, n, "Man1", ArtPalette.Navy);
        Man2 = Figure(kit, n, "Man2", ArtPalette.TalveroGreen);
        var title = Text(n, "Title", new Vector2(700, 70), new Vector2(70, -66), 48, ArtPalette.Navy, TextAlign.Left, anchor: top);
        title.Text = RichText.Escape(LocalizationHelper.GetTerm("SpecialSearchTitle"));
        BuildSelection(kit, n);
        BuildSuggestion(kit, n);
        BuildSpeedUp(kit, n);
    }

    /// <summary>
    /// The node's name also picks the figure and its animation: "Man2" gets the searching scout,
    /// any other name the writing one.
    /// </summary>
    static Node Figure(UiKit kit, Node n, string name, Color color)
    {
        var disc = Picture(kit, n, name, "ui/circle", new Vector2(110, 110), new Vector2(-400, -66), color.WithAlpha(0.15f), anchor: new Vector2(0.5f, 1));
        // The scout himself: writing his report while the row asks, watching through his glass while he searches.
        var searching = name == "Man2";
        var figure = DecorFigures.Create(kit, disc.Node, searching ? DecorFigures.ScoutSearch : DecorFigures.ScoutWrite, new Vector2(96, 96), new Vector2(0, -2));
        // The figure's bones are drawn at the figure's own size: scaled down to sit in the disc.
        figure.Node.LocalScale = new Vector3(0.6f, 0.6f, 1);
        if (searching) figure.Node.AddComponent<SpecialScoutSearchAnimation>();
        else figure.Node.AddComponent<SpecialScoutWriteAnimation>();
        return disc.Node;
    }

    void BuildSelection(UiKit kit, Node n)
    {
        // The suggestion and speed-up parts use the same margins, so switching views leaves the
        // title above them in place.
        SelectionPart = UiKit.Fill(n, "SelectionPart", 0, 0, 0, 130).Node;
        var s = SelectionPart;
        var top = new Vector2(0.5f, 1);
        Text(s, "AgeCaption", new Vector2(860, 44), new Vector2(0, -20), 34, ArtPalette.SteelBlue, TextAlign.Left, anchor: top).Text = RichText.Escape(LocalizationHelper.GetTerm("SortAge"));
        LowAgeButton = Band(kit, s, "LowAgeButton", new Vector2(-290, -90), out LowAgeText);
        MidAgeButton = Band(kit, s, "MidAgeButton", new Vector2(0, -90), out MidAgeText);
        HighAgeButton = Band(kit, s, "HighAgeButton", new Vector2(290, -90), out HighAgeText);
        Text(s, "PotentialCaption", new Vector2(860, 44), new Vector2(0, -170), 34, ArtPalette.SteelBlue, TextAlign.Left, anchor: top).Text = RichText.Escape(LocalizationHelper.GetTerm("Potential"));
        LowPotentialButton = Band(kit, s, "LowPotentialButton", new Vector2(-290, -240), out LowPotentialText);
        MidPotentialButton = Band(kit, s, "MidPotentialButton", new Vector2(0, -240), out MidPotentialText);
        HighPotentialButton = Band(kit, s, "HighPotentialButton", new Vector2(290, -240), out HighPotentialText);
        // The order must match Bands and the label lists in the Select methods, or a press would
        // colour another band's button. The casts need each pill's target graphic to be an Image.
        _ageImages = [(Image)LowAgeButton.TargetGraphic!, (Image)MidAgeButton.TargetGraphic!, (Image)HighAgeButton.TargetGraphic!];
        _potentialImages = [(Image)LowPotentialButton.TargetGraphic!, (Image)MidPotentialButton.TargetGraphic!, (Image)HighPotentialButton.TargetGraphic!];
        LowAgeButton.OnClick.AddListener(() => SelectAgeState(Low));
        MidAgeButton.OnClick.AddListener(() => SelectAgeState(Mid));
        HighAgeButton.OnClick.AddListener(() => SelectAgeState(High));
        LowPotentialButton.OnClick.AddListener(() => SelectPotentialState(Low));
        MidPotentialButton.OnClick.AddListener(() => SelectPotentialState(Mid));
        HighPotentialButton.OnClick.AddListener(() => SelectPotentialState(High));
        // Shares its place with SelectedPositionButton below; DrawSelection shows one or the
        // other.
        SelectPositionButton = PillButton(kit, s, "SelectPositionButton", new Vector2(420, 100), new Vector2(-220, -330), ArtPalette.HomeBlue, out var choose, top);
        choose.Text = RichText.Escape(LocalizationHelper.GetTerm("ChoosePosition"));
        SelectedPositionButton = PillButton(kit, s, "SelectedPositionButton", new Vector2(420, 100), new Vector2(-220, -330), ArtPalette.Navy, out SelectedPositionText, top);
        Description = Text(s, "Description", new Vector2(420, 60), new Vector2(220, -330), 36, ArtPalette.Navy, anchor: top);
        SendButton = PillButton(kit, s, "SendButton", new Vector2(460, 120), new Vector2(0, 30), ArtPalette.TalveroGreen, out var send, new Vector2(0.5f, 0));
        send.Text = RichText.Escape(LocalizationHelper.GetTerm("SendScouts"));
    }

    static Button Band(UiKit kit, Node parent, string name, Vector2 position, out TextLabel label)
    {
        var button = PillButton(kit, parent, name, new Vector2(270, 96), position, Color.White, out label, new Vector2(0.5f, 1));
        label.Style = Style(34);
        label.Color = Colors.TalveroDarkBlue;
        return button;
    }

    void BuildSuggestion(UiKit kit, Node n)
    {
        SuggestionPart = UiKit.Fill(n, "SuggestionPart", 0, 0, 0, 130).Node;
        var s = SuggestionPart;
        var balloon = Picture(kit, s, "Balloon", "ui/tooltip.bubble", new Vector2(900, 330), new Vector2(0, -185), ArtPalette.White, ImageType.Sliced, new Vector2(0.5f, 1));
        SuggestionDescription = Text(balloon.Node, "SuggestionDescription", new Vector2(840, 280), Vector2.Zero, 38, ArtPalette.Navy);
        // DirectText returns font markup, which would show as plain characters without Rich.
        SuggestionDescription.Rich = true;
        SuggestionDescription.Wrap = true;
        ChangeButton = PillButton(kit, s, "ChangeButton", new Vector2(360, 120), new Vector2(-220, 40), ArtPalette.SteelBlue, out var change, new Vector2(0.5f, 0));
        change.Text = RichText.Escape(LocalizationHelper.GetTerm("ChangeSearch"));
        DirectSendButton = PillButton(kit, s, "DirectSendButton", new Vector2(360, 120), new Vector2(220, 40), ArtPalette.TalveroGreen, out var send, new Vector2(0.5f, 0));
        send.Text = RichText.Escape(LocalizationHelper.GetTerm("SendScouts"));
    }

    void BuildSpeedUp(UiKit kit, Node n)
    {
        SpeedUpPart = UiKit.Fill(n, "SpeedUpPart", 0, 0, 0, 130).Node;
        var s = SpeedUpPart;
        var top = new Vector2(0.5f, 1);
        Text(s, "Searching", new Vector2(860, 50), new Vector2(0, -30), 38, ArtPalette.SteelBlue, anchor: top).Text = RichText.Escape(LocalizationHelper.GetTerm("ScoutsSearching"));
        var tag = Picture(kit, s, "PositionTag", "ui/pill", new Vector2(220, 110), new Vector2(0, -130), ArtPalette.HomeBlue, ImageType.Sliced, top);
        PositionText = Text(tag.Node, "PositionText", new Vector2(200, 90), Vector2.Zero, 56, ArtPalette.White, shadow: true);
        var clock = Picture(kit, s, "Clock", "ui/pill", new Vector2(420, 80), new Vector2(0, -250), ArtPalette.Navy, ImageType.Sliced, top);
        RemainingTimeText = Text(clock.Node, "RemainingTimeText", new Vector2(390, 66), Vector2.Zero, 42, ArtPalette.GoldLight);
        SpeedUpButton = PillButton(kit, s, "SpeedUpButton", new Vector2(380, 130), new Vector2(-210, 40), ArtPalette.Gold, out SpeedUpText, new Vector2(0.5f, 0));
        // Needed for the coin tag that DrawSearching puts before the cost.
        SpeedUpText.Rich = true;
        SpeedUpText.Style = Style(38) with { Wrap = true };
        CancelButton = PillButton(kit, s, "CancelButton", new Vector2(380, 130), new Vector2(210, 40), ArtPalette.Red, out var cancel, new Vector2(0.5f, 0));
        cancel.Text = RichText.Escape(LocalizationHelper.GetTerm("CancelSearch"));
    }
}
