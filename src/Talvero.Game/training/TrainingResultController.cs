/*
 * Shows what a series of training runs did to the squad and lets the player rest it or train
 * again. Build makes the widgets and registers the list's cell templates; FillPlayerInfo then
 * turns the run results into the header and row records of DataTraining, which the list reads back
 * through the data source methods. Cells are reused while scrolling, so whatever must outlive a
 * cell, such as whether its bars have played, is kept in the records. Rest All changes those same
 * records and reloads the list. Any change to DataTraining needs a ReloadData call after it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Analytics;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Training;

/// <summary>
/// The training results' content: the series count, the training bar counting up to the reached
/// level, the first eleven and the bench before and after (paired by player id), Rest All for the
/// energy the training cost, the tactics button and play again. It is the list's data source.
/// </summary>
public sealed class TrainingResultController : Behaviour, IListViewDataSource
{
    /// <summary>
    /// Build registers the templates under these names and GetCellView dequeues by them, casting
    /// the result, so a name and the cell type its builder returns must stay matched.
    /// </summary>
    public const string HeaderTemplate = "Header", RowTemplate = "Row";

    /// <summary>
    /// The position in this list is the data index the scroller passes to the methods below,
    /// headers included.
    /// </summary>
    public readonly List<TrainingResultData> DataTraining = new();
    public Button RestNotificationRestButton = null!, ToTacticsButton = null!;
    /// <summary>Play again (its click is bound here, as the scene would bind it).</summary>
    public Button PlayAgainButton = null!;
    public TextLabel RestNotificationText = null!, NumberOfTimesText = null!;
    public ListView Scroller = null!;
    public Image TrainingBarImage = null!;
    public TextLabel TrainingBarText = null!;

    /// <summary>The reached level of the last fill (0 to 5).</summary>
    public float ReachedLevel { get; private set; }

    /// <summary>How many rest requests this screen sent (tests).</summary>
    public int RestsSent { get; private set; }

    /// <summary>
    /// The running count-up is held so that a reset or a new fill can stop it; two at once would
    /// write different numbers to the same label.
    /// </summary>
    Routine? _count;

    /// <summary>
    /// Reads the rest button and its label, so both must be assigned before Start runs, as Build
    /// does.
    /// </summary>
    protected override void Start() => UpdateRestButtonText();

    /// <summary>
    /// The tween and the count-up are stopped before the bar and label are cleared, since a later
    /// frame of either would write over the zero. ReachedLevel keeps the value of the last fill.
    /// </summary>
    public void ResetUi()
    {
        World?.Tweens.Kill(TrainingBarImage);
        _count?.Stop();
        TrainingBarImage.FillAmount = 0;
        TrainingBarText.SetPlainText("0");
        NumberOfTimesText.SetPlainText("");
        DataTraining.Clear();
        Scroller.ReloadData();
    }

    /// <summary>
    /// The results are expected in the order the runs were played: the first supplies the values
    /// before training and the last those after it. An empty list gives level 0 and no rows.
    /// </summary>
    public void FillPlayerInfo(IReadOnlyList<CompleteMiniGameSerializable> results)
    {
        // The screen can be filled many times, so the old listener is removed first; otherwise one
        // click would run the action once for each fill.
        ToTacticsButton.OnClick.RemoveAllListeners();
        ToTacticsButton.OnClick.AddListener(() =>
        {
            Ucc.Instance?.GetScreen<ITacticScreen>().Show();
            TrainingResultCanvasController.Instance?.Hide();
        });
        UpdateRestButtonText();
        TrainingController.Instance?.FetchBoards();
        DataTraining.Clear();
        // The count is shown from two runs up. The term is escaped before "$" is replaced, because
        // the replacement brings its own markup, which escaping would turn into visible text.
        NumberOfTimesText.Text = results.Count >= 2
            ? RichText.Escape(LocalizationHelper.GetTerm("NumberOfTimesText")).Replace("$", StringHelper.SetYShadowFont(results.Count.ToString(CultureInfo.InvariantCulture), "#FFC107", 100), StringComparison.Ordinal)
            : "";
        var level = 0f;
        // The best level of the series counts, not the last: levels 2, 4 and 3 give 4. Null
        // entries are skipped.
        foreach (var r in results) if (r != null) level = Math.Max(level, r.level);
        ReachedLevel = level;
        World?.Tweens.Kill(TrainingBarImage);
        // The bar shows the level as a share of 5 and the label as a percentage, so level 3.5
        // fills the bar to 0.7 and counts to 70. Without a world there is nothing to run tweens or
        // routines, and both end values are set at once.
        if (World != null) TrainingBarImage.TweenFillAmount(level / 5f, 1.5f);
        else TrainingBarImage.FillAmount = level / 5f;
        _count?.Stop();
        if (World != null) _count = StartRoutine(CountUpToTarget(TrainingBarText, 0, (long)(level * 20), 1f));
        else TrainingBarText.SetPlainText(((long)(level * 20)).ToString(CultureInfo.InvariantCulture));
        if (results.Count > 0)
        {
            // Before values come from the first run and after values from the last, so each row
            // shows the change over the whole series. With one run both are the same result. A
            // null entry is replaced by an empty result.
            var first = results[0] ?? new CompleteMiniGameSerializable();
            var last = results[^1] ?? new CompleteMiniGameSerializable();
            DataTraining.Add(new TrainingResultHeaderData { CategoryName = LocalizationHelper.GetTerm("FirstEleven") });
            AddRows(first.firstTeam, last.trainedFirstTeam);
            DataTraining.Add(new TrainingResultHeaderData { CategoryName = LocalizationHelper.GetTerm("Bench") });
            AddRows(first.bench, last.trainedBench);
        }
        Scroller.ReloadData();
        APIController.Instance?.FetchTeamDataAsync();
    }

    /// <summary>
    /// Pairs by player id, not by position, so an answer that lists the squad in another order still
    /// shows each player's own change; a player in one list only gets a row with its own values.
    /// </summary>
    void AddRows(PlayerSerializable[]? before, PlayerSerializable[]? after)
    {
        // With ids 7 and 9 before and 9 and 12 after, the rows are 7 with its own values, 9
        // paired, then 12 with its own values. A null array counts as empty.
        before ??= [];
        after ??= [];
        var byId = new Dictionary<int, PlayerSerializable>();
        // If an id occurs twice in the after list, TryAdd keeps the first entry, where Add would
        // throw.
        foreach (var p in after) if (p != null) byId.TryAdd(p.id, p);
        var paired = new HashSet<int>();
        foreach (var c in before)
        {
            if (c == null) continue;
            // An after entry is used for one row only: paired.Add returns false the second time an
            // id comes up in the before list, and that row falls back to its own values.
            var n = byId.TryGetValue(c.id, out var found) && paired.Add(c.id) ? found : c;
            // The energy is copied now because OnRested later overwrites Next.energy with 100.
            // With 90 before and 72 after, the row reads -18%, and after the rest +28%, which is
            // 100 less the kept 72.
            DataTraining.Add(new TrainingResultRowData { Current = c, Next = n, EnergyBeforeRestAll = n.energy });
        }
        // Players found only after training follow the paired ones, in the order of the after
        // list.
        foreach (var n in after)
            if (n != null && !paired.Contains(n.id) && !before.Any(c => c != null && c.id == n.id))
                DataTraining.Add(new TrainingResultRowData { Current = n, Next = n, EnergyBeforeRestAll = n.energy });
    }

    /// <summary>The label counts from <paramref name="from"/> to <paramref name="to"/> over the duration, one step a frame.</summary>
    public IEnumerator CountUpToTarget(TextLabel label, long from, long to, float duration)
    {
        // Counting from 0 to 60 over 1 s, the label reads 15 at 0.25 s. Without a world each step
        // is the whole duration, so the loop still ends.
        var t = 0f;
        while (t <= duration)
        {
            label.SetPlainText(ReadableNumbers.FormatNumber((long)(from + (to - from) * (double)(t / duration))));
            yield return null;
            t += World?.Time.DeltaTime ?? duration;
        }
        // The last frame seldom lands exactly on the duration, so the target is written once more
        // after the loop.
        label.SetPlainText(ReadableNumbers.FormatNumber(to));
    }

    // ---- the list ----

    public int GetCellCount(ListView list) => DataTraining.Count;

    /// <summary>
    /// Heights depend on the record type alone, so the list can be laid out without building a
    /// cell.
    /// </summary>
    public float GetCellSize(ListView list, int dataIndex) => DataTraining[dataIndex] switch
    {
        TrainingResultHeaderData => 100,
        TrainingResultRowData => 160,
        _ => 90,
    };

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var data = DataTraining[dataIndex];
        TrainingCellView cell;
        if (data is TrainingResultHeaderData)
        {
            // The cell may have shown another record before, so its name, stripe and content are
            // all set again on each request.
            cell = (TrainingCellView)list.DequeueCell(HeaderTemplate);
            cell.Node.Name = "Header " + dataIndex;
        }
        else
        {
            var row = (TrainingResultRow)list.DequeueCell(RowTemplate);
            row.Node.Name = "Cell " + dataIndex;
            // Stripes follow the data index, which counts headers too: the first player sits at
            // index 1, below the header at 0, and gets the tinted background.
            row.Background.Color = dataIndex % 2 == 0 ? Color.White : new Color(0.82f, 0.87f, 0.91f, 1);
            cell = row;
        }
        cell.SetData(data);
        return cell;
    }

    /// <summary>
    /// The bars fill the first time a row comes into view; afterwards they are set straight to
    /// their end state. The flag sits on the record, because the cell will be reused for other
    /// players.
    /// </summary>
    void OnCellVisible(ListViewCell cell)
    {
        if (cell is not TrainingResultRow row || !row.Node.ActiveInHierarchy || row.PlayerData is not { } data) return;
        if (data.IsAnimationPlayed) { row.SetFillWithoutAnimation(); return; }
        // PlayAnimation waits (index + 1) * 0.125 s, so the row at data index 1 is passed 2 and
        // starts after 0.375 s, with each row below it 0.125 s later.
        row.PlayAnimation(row.DataIndex + 1);
        data.IsAnimationPlayed = true;
    }

    // ---- Rest All ----

    public void UpdateRestButtonText()
    {
        // The button is hidden when there is no app to read the squad from, and also when the
        // squad needs no energy.
        if (GameContext.App is not { } app) { RestNotificationRestButton.Node.SetActive(false); return; }
        var required = app.TeamSerializable.GetRestAllEnergyRequired();
        if (required <= 0) { RestNotificationRestButton.Node.SetActive(false); return; }
        RestNotificationRestButton.Node.SetActive(true);
        var text = PlayerEnergyController.CostText(required);
        // A missing resource set counts as not enough, which leads to the shortfall popup instead
        // of the request.
        var enough = app.UserSerializable.resourceSet != null && app.UserSerializable.resourceSet.energy >= required;
        SetRestButton(enough
            ? () => { RestTeam(); PopupCanvasController.Instance?.Hide(); }
            : () =>
            {
                // The confirmation and the shortfall message use the same popup instance, so the
                // first is hidden before the second is shown.
                var shared = PopupCanvasController.Instance;
                shared?.Hide();
                shared?.Show(PlayerEnergyController.Shortfall(required));
            }, text);
    }

    /// <summary>
    /// The cost text labels both the button and the confirming choice of the popup. The action runs
    /// only from that popup, never directly from the button.
    /// </summary>
    void SetRestButton(Action action, string text)
    {
        RestNotificationText.Text = text;
        RestNotificationRestButton.OnClick.RemoveAllListeners();
        RestNotificationRestButton.OnClick.AddListener(() => PopupCanvasController.Instance?.ShowWithoutDisabled(
            LocalizationHelper.GetTerm("u_AreYouSure"), LocalizationHelper.GetTerm("EnergyWarningDescription"),
            text, LocalizationHelper.GetTerm("CancelButtonText"), action, () => { }, null));
    }

    /// <summary>
    /// The button stays disabled while the request is under way, so a second click cannot send
    /// another; both the success and the error path enable it again.
    /// </summary>
    public void RestTeam()
    {
        App.Instance?.World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics("RestAllButtonAfterResult");
        RestNotificationRestButton.Interactable = false;
        RestsSent++;
        var request = new RestAllRequest(_ => OnRested(), e =>
        {
            RestNotificationRestButton.Interactable = true;
            // After an error the team is fetched again, so the local squad follows what the server
            // holds.
            APIController.Instance?.FetchTeamDataAsync();
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), e.code, null, "", false);
        });
        request.Put("");
        // The routine runs on the API controller when there is one, so the request does not depend
        // on this component; this one is the fallback.
        var runner = (Behaviour?)APIController.Instance ?? this;
        runner.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The squad is rested: every row reads its gain to full energy.</summary>
    public void OnRested()
    {
        ShopController.Instance?.FetchResources();
        foreach (var row in DataTraining.OfType<TrainingResultRowData>())
        {
            // Next is the object from the results, not a copy, and in a row without a partner it
            // is Current as well. That is why the gain is worked out from EnergyBeforeRestAll.
            row.Next.energy = 100;
            row.ShouldSetEnergy = true;
        }
        App.Instance?.RestTeam();
        // Enabled again although it is hidden next, so that it can be clicked when
        // UpdateRestButtonText shows it another time.
        RestNotificationRestButton.Interactable = true;
        RestNotificationRestButton.Node.SetActive(false);
        Scroller.ReloadData();
    }

    /// <summary>Play again: only once the last run is submitted, no game is on and no start is under way.</summary>
    public void ToMiniGameAgain()
    {
        // The pattern also fails when there is no manager, so that case shows the waiting message
        // too.
        var manager = MiniGameManager.Instance;
        if (manager is { IsMiniGameActive: false, SubmittingMiniGameScore: false, IsStartingTraining: false }) manager.ToMiniGameTraining(false);
        else HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("WaitingResponse"));
    }

    /// <summary>
    /// Creates the whole content under the window and returns the wired controller. The rest and
    /// tactics buttons get no listener here; UpdateRestButtonText and FillPlayerInfo bind those.
    /// </summary>
    public static TrainingResultController Build(UiKit kit, Node window, Vector2 size)
    {
        var c = window.AddComponent<TrainingResultController>();
        c.NumberOfTimesText = kit.Label(UiKit.Fill(window, "NumberOfTimes").Node, "text.notice");
        UiLayout.Band(c.NumberOfTimesText.RectTransform, top: 150, height: 60, side: 40);
        var bar = UiKit.Box(window, "TrainingBar", new Vector2(size.X - 200, 56), new Vector2(-40, -230), new Vector2(0.5f, 1));
        kit.Picture(bar.Node, "ui/bar.bg");
        c.TrainingBarImage = kit.Picture(UiKit.Fill(bar.Node, "Fill", 6, 6, 6, 6).Node, "ui/bar.fill.gold", ImageType.Filled);
        c.TrainingBarImage.FillMethod = FillMethod.Horizontal;
        c.TrainingBarImage.FillAmount = 0;
        var count = UiKit.Box(window, "TrainingBarText", new Vector2(130, 80), new Vector2(size.X / 2 - 100, -230), new Vector2(0.5f, 1));
        kit.Picture(count.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy;
        c.TrainingBarText = kit.Label(UiKit.Fill(count.Node, "Text").Node, "text.button", "0");

        var view = UiKit.Fill(window, "Scroller", 30, 330, 30, 290);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        c.Scroller = view.Node.AddComponent<ListView>();
        c.Scroller.RegisterTemplate(HeaderTemplate, parent => BuildHeader(kit, parent));
        c.Scroller.RegisterTemplate(RowTemplate, parent => BuildRow(kit, parent));
        // The templates are registered before the data source is set, so a cell can be built as
        // soon as the list asks for one.
        c.Scroller.DataSource = c;
        c.Scroller.OnCellVisible.AddListener(c.OnCellVisible);

        var rest = UiKit.Box(window, "RestAll", new Vector2(size.X - 140, 120), new Vector2(0, 190), new Vector2(0.5f, 0));
        c.RestNotificationRestButton = kit.Button(rest.Node, "button.primary", out c.RestNotificationText);
        // SetRestButton writes this label through Text, not SetPlainText, so markup in the cost
        // text needs rich text switched on.
        c.RestNotificationText.Rich = true;
        var tactics = UiKit.Box(window, "ToTactics", new Vector2(380, 120), new Vector2(-210, 50), new Vector2(0.5f, 0));
        c.ToTacticsButton = kit.Button(tactics.Node, "button.secondary", out var tacticsLabel);
        tacticsLabel.SetPlainText(LocalizationHelper.GetTerm("TrainingResultTactics"));
        var again = UiKit.Box(window, "PlayAgain", new Vector2(380, 120), new Vector2(210, 50), new Vector2(0.5f, 0));
        var againButton = kit.Button(again.Node, "button.gold", out var againLabel);
        againLabel.SetPlainText(LocalizationHelper.GetTerm("TrainingResultPlayAgain"));
        againButton.OnClick.AddListener(c.ToMiniGameAgain);
        c.PlayAgainButton = againButton;
        return c;
    }

    static ListViewCell BuildHeader(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("Header");
        var cell = node.AddComponent<TrainingResultHeader>();
        cell.CategoryNameText = kit.Label(UiKit.Fill(node, "Name", 20, 10, 20, 10).Node, "text.title");
        cell.CategoryNameText.Color = ArtPalette.Navy;
        cell.CategoryNameText.Align = TextAlign.Left;
        return cell;
    }

    /// <summary>
    /// Text stays on one line and shrinks from size 38 down to 22 before an ellipsis cuts it.
    /// </summary>
    static readonly TextStyle RowText = ScreenParts.Caption with { FontSize = 38, MinFontSize = 22, MaxFontSize = 38, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>
    /// Only creates and places the parts; the values come from SetData, so every field that method
    /// touches must be assigned here.
    /// </summary>
    static ListViewCell BuildRow(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("Cell");
        var cell = node.AddComponent<TrainingResultRow>();
        cell.Background = kit.Picture(UiKit.Fill(node, "Background", 0, 6, 0, 6).Node, "ui/card");
        var flag = UiKit.Box(node, "Flag", new Vector2(64, 44), new Vector2(52, 24), new Vector2(0, 0.5f));
        var flagImage = kit.Picture(flag.Node, "ui/white", ImageType.Simple);
        cell.NationalityBuilder = flag.Node.AddComponent(new NationalityBuilder { Flags = GameAssetTables.Nationality(kit.Sprite), Flag = flagImage });
        var age = UiKit.Box(node, "Age", new Vector2(80, 60), new Vector2(52, -30), new Vector2(0, 0.5f));
        // The picture is transparent and is there to catch clicks over the whole age box.
        kit.Picture(age.Node, "ui/white", ImageType.Simple, raycast: true).Color = Color.Clear;
        cell.AgeButton = age.Node.AddComponent<Button>();
        cell.AgeText = ScreenParts.Label(age.Node, RowText, ArtPalette.SteelBlue);
        var line = UiKit.Box(age.Node, "AgeWarningLine", new Vector2(60, 6), new Vector2(0, -24));
        kit.Picture(line.Node, "ui/white", ImageType.Simple).Color = ArtPalette.Red;
        cell.AgeWarningLine = line.Node;
        var name = node.AddUiChild("Name").GetRectTransform();
        // From the flag to just short of the strength circle (its left edge 540 from the row's right), whatever the row's width.
        name.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(-660, 80));
        cell.NameText = ScreenParts.Label(name.Node, RowText with { Align = TextAlign.Left }, ArtPalette.Navy);

        var strength = UiKit.Box(node, "Strength", new Vector2(120, 120), new Vector2(-420, 0), new Vector2(1, 0.5f));
        kit.Picture(strength.Node, "ui/circle", ImageType.Simple, raycast: true).Color = ArtPalette.Navy;
        cell.CurrentStrengthButton = strength.Node.AddComponent<Button>();
        // Both rings start at the before fraction and only the green one moves: from 67.20 to
        // 67.50 the gold ring stays at 0.2 while the green one grows to 0.5. When the next whole
        // point is reached, SetData hides the gold ring.
        cell.ImprovedStrengthImage = Ring(kit, strength.Node, "ImprovedStrength", ArtPalette.TalveroGreen);
        cell.CurrentStrengthImage = Ring(kit, strength.Node, "CurrentStrengthBar", ArtPalette.Gold);
        cell.CurrentStrength = kit.Label(UiKit.Fill(strength.Node, "Text", 10, 10, 10, 10).Node, "text.button");
        var upIcon = UiKit.Box(strength.Node, "StrengthUpIcon", new Vector2(44, 44), new Vector2(46, 46));
        kit.Picture(upIcon.Node, "icon/dash", ImageType.Simple).Color = Colors.StrengthUpGreen;
        upIcon.Node.LocalRotationZ = 90;
        cell.StrengthUpIcon = upIcon.Node;

        var next = UiKit.Box(node, "NextStrength", new Vector2(100, 100), new Vector2(-270, 0), new Vector2(1, 0.5f));
        kit.Picture(next.Node, "ui/circle", ImageType.Simple, raycast: true).Color = ArtPalette.NavyLight;
        cell.NextStrengthButton = next.Node.AddComponent<Button>();
        cell.NextStrengthText = kit.Label(UiKit.Fill(next.Node, "Text", 8, 8, 8, 8).Node, "text.button");

        var energy = UiKit.Box(node, "Energy", new Vector2(90, 90), new Vector2(-150, 0), new Vector2(1, 0.5f));
        cell.EnergySprite = kit.Picture(energy.Node, "energy/level.4.flat", ImageType.Filled);
        cell.EnergySprite.FillMethod = FillMethod.Horizontal;
        cell.EnergySprite.PreserveAspect = true;
        var percent = UiKit.Box(node, "EnergyPercentage", new Vector2(120, 70), new Vector2(-50, 0), new Vector2(1, 0.5f));
        cell.EnergyPercentage = ScreenParts.Label(percent.Node, RowText, ArtPalette.Navy);
        return cell;
    }

    /// <summary>
    /// A full circle stands for one whole point of strength, so a fraction of 0.25 fills a quarter
    /// of it.
    /// </summary>
    static Image Ring(UiKit kit, Node parent, string name, Color color)
    {
        var ring = kit.Picture(UiKit.Fill(parent, name, 4, 4, 4, 4).Node, "ui/circle", ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.Color = color.WithAlpha(0.85f);
        return ring;
    }
}
