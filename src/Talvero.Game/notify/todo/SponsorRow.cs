/*
 * Shows a single sponsor to-do and handles its press. Build lays out the row with its panels
 * hidden, and SetData then picks the panel and fills it, leaving Status to choose the look and the
 * press handler. In the ready state a press goes through Collect to the main canvas, whose
 * callback runs OnCollected for the refill, the resource update and the reward flight. SetData may
 * run again on the same row, so each pass undoes what the last one left behind.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// The sponsor row under the to-do rows: the sponsor's task, its reward and a state: none (no sponsor),
/// locked (not available yet), ready to collect, or done. Collecting completes it on the server, then
/// refills the panel, counts the resources up and flies the reward from its icon to the top bar.
/// </summary>
public sealed class SponsorRow : Behaviour
{
    public Image TypeIcon = null!, ActionTypeIcon = null!, RewardIcon = null!, Background = null!;
    public TextLabel Task = null!, RewardAmount = null!;
    public Button RowButton = null!;
    /// <summary>
    /// After SetData exactly one of NoSponsorPanel and SponsorPanel is active. DonePanel lies
    /// inside SponsorPanel, so it shows only along with it.
    /// </summary>
    public Node DonePanel = null!, NoSponsorPanel = null!, SponsorPanel = null!;

    /// <summary>The resource pictures when no App holds its own (a gallery).</summary>
    public ScriptableObjects.ResourceSetScriptableObject? ResourcePictures { get; set; }

    /// <summary>The panel's list, refilled after a collect.</summary>
    public TodoListController? List { get; set; }

    public TodoItemData? Data { get; private set; }

    /// <summary>The row's state as the player sees it: "none", "done", "ready" or "locked".</summary>
    public string State { get; private set; } = "none";

    /// <summary>The key of the floating text the last press showed, if any.</summary>
    public string? LastFloat { get; private set; }

    /// <summary>
    /// Without an App the tutorial counts as completed, so a locked row then floats
    /// "CompleteSponsorTask".
    /// </summary>
    static bool TutorialCompleted => App.Instance?.UserSerializable.tutorialCompleted ?? true;

    /// <summary>
    /// An id of 0 or below means there is no sponsor: the method returns early, and the old texts
    /// and handler stay behind on the hidden panel. Data is replaced in that case too.
    /// </summary>
    public void SetData(TodoItemData data)
    {
        Data = data;
        var todo = data.todo;
        if (todo.id <= 0)
        {
            NoSponsorPanel.SetActive(true);
            SponsorPanel.SetActive(false);
            RowButton.Interactable = false;
            State = "none";
            return;
        }
        // Without a main canvas a fresh icon table steps in, so the lookups here and in Status
        // need no null check.
        var icons = MainCanvasController.Instance?.TodoIconsScriptableObject ?? new ScriptableObjects.Todo.TodoIconsScriptableObject();
        Task.SetPlainText(TodoLocalizationHelper.GetLocalizedToDo(todo, ""));
        Task.Color = todo.completed ? TodoCellView.DoneText : TodoCellView.OpenText;
        TypeIcon.Sprite = icons.GetIcon(todo.subType);
        Background.Sprite = todo.completed ? icons.CompletedBackground : icons.YellowBackground;
        RewardAmount.SetPlainText("x" + ResourcesHelper.GetResourceAmount(todo.resourceSet));
        RewardIcon.Sprite = ResourcesHelper.GetResourceSprite(todo.resourceSet, App.Instance?.ResourceSetScriptableObject ?? ResourcePictures);
        Status(todo, icons);
        SponsorPanel.SetActive(true);
        NoSponsorPanel.SetActive(false);
    }

    /// <summary>
    /// Completed is tested before available, so a to-do with both flags set is drawn as done and
    /// its press only floats a text instead of collecting again. The old listeners are removed
    /// first because the row is refilled: after two passes in the ready state, one press would
    /// otherwise call Collect twice.
    /// </summary>
    void Status(TodoSerializable todo, ScriptableObjects.Todo.TodoIconsScriptableObject icons)
    {
        RowButton.Interactable = true;
        RowButton.OnClick.RemoveAllListeners();
        if (todo.completed)
        {
            ActionTypeIcon.Sprite = icons.GetActionIcon(todo.actionType);
            DonePanel.SetActive(true);
            RewardIcon.Node.SetActive(false);
            RowButton.OnClick.AddListener(() => Float("CompletedTask"));
            State = "done";
            return;
        }
        if (todo.available)
        {
            // While ready, a tutorial reward shows the "DEFAULT" icon whatever its actionType
            // says; once completed, its actionType picks the icon as for other to-dos.
            ActionTypeIcon.Sprite = icons.GetActionIcon(todo.subType == "TUTORIAL_REWARD" ? "DEFAULT" : todo.actionType);
            RowButton.OnClick.AddListener(() => Collect(todo));
            State = "ready";
        }
        else
        {
            RowButton.OnClick.AddListener(() => Float(TutorialCompleted ? "CompleteSponsorTask" : "LockedTutorialReward"));
            ActionTypeIcon.Sprite = icons.GetActionIcon("LOCK");
            State = "locked";
        }
        // Reached by the ready and locked states; takes back what an earlier done state switched
        // on the same row.
        DonePanel.SetActive(false);
        RewardIcon.Node.SetActive(true);
    }

    void Float(string key)
    {
        // The key is kept before the animation is looked up, so LastFloat is set even when there
        // is no floating text to play.
        LastFloat = key;
        HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm(key));
    }

    void Collect(TodoSerializable todo)
    {
        // Blocks a second press while the first is under way; in this class it is Status that
        // turns the button on again, at the next SetData with a sponsor.
        RowButton.Interactable = false;
        MainCanvasController.Instance?.OnCompleteSponsor(todo, () => OnCollected(todo));
        if (todo.subType == "TUTORIAL_REWARD") StepsController.Instance?.UploadStepData();
    }

    /// <summary>
    /// Works on the to-do captured at the press, not on Data, because the refill in the first step
    /// may already have given the row another item.
    /// </summary>
    void OnCollected(TodoSerializable todo)
    {
        if (MainCanvasController.Instance is { } main) List?.Initialize(main.Todos);
        // The top bar counts up in the callback, so it waits for the fetched resources.
        APIController.Instance?.FetchUserResourceDataAsync(_ => UpperParts.TopBar()?.UpdateResourcesAnim());
        var reward = todo.resourceSet ?? new();
        // The flight starts where the reward icon stands on screen.
        var from = CoinAnimationController.PositionOf(RewardIcon.RectTransform);
        // Each flag says whether that resource flies: with coin 50 and the other three at 0, only
        // the first is true.
        CoinAnimationController.Instance?.Play(from, reward.coin > 0, reward.cash > 0, reward.brick > 0, reward.energy > 0, reward, 0);
        // The pattern needs an App whose tutorial is still open; with no App the fetch is skipped,
        // unlike TutorialCompleted, which then answers true.
        if (App.Instance is { UserSerializable.tutorialCompleted: false }) MainCanvasController.Instance?.FetchDailyReward();
        AnalyticsController.Instance?.SendTutorialCompletedAnalytics();
    }

    /// <summary>The row: a gold face with the sponsor's task and reward, a done stamp, and the empty look without a sponsor.</summary>
    public static SponsorRow Build(UiKit kit, Node parent)
    {
        var root = UiKit.Box(parent, "SponsorRow", new Vector2(860, 190), new Vector2(0, 24), new Vector2(0.5f, 0));
        // With the pivot on the bottom edge like the anchor, the offset of 24 is the gap between
        // the row and its parent's bottom.
        root.Pivot = new Vector2(0.5f, 0);
        var sponsor = UiKit.Fill(root.Node, "SponsorPanel");
        var background = kit.Picture(sponsor.Node, "todo/row.yellow", raycast: true);
        var typeDisc = UiKit.Box(sponsor.Node, "TypeDisc", new Vector2(130, 130), new Vector2(40, 0), new Vector2(0, 0.5f));
        kit.Picture(typeDisc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.GoldDeep.WithAlpha(0.45f);
        var type = kit.Picture(UiKit.Box(typeDisc.Node, "TypeIcon", new Vector2(92, 92)).Node, "icon/crown", ImageType.Simple);
        var caption = ScreenParts.Label(UiKit.Fill(sponsor.Node, "Sponsor", 200, 130, 260, 14).Node, ScreenParts.Caption, ArtPalette.GoldPale, LocalizationHelper.GetTerm("TodoSponsor"));
        caption.Style = caption.Style with { Align = TextAlign.Left, FontSize = 28, MinFontSize = 18, MaxFontSize = 28 };
        caption.FontSize = 28;
        // The side insets keep the text clear of its neighbours: the type disc ends at 40 + 130 =
        // 170, before 200, and the reward box takes 30 + 220 = 250 of the 260 on the right. That
        // leaves 860 - 200 - 260 = 400 for the text.
        var task = ScreenParts.Label(UiKit.Fill(sponsor.Node, "Task", 200, 14, 260, 56).Node, ScreenParts.Caption, ArtPalette.White);
        task.Style = task.Style with { Align = TextAlign.Left, Wrap = true, AutoSize = true, MinFontSize = 22, MaxFontSize = 36 };
        task.FontSize = 36;
        var reward = UiKit.Box(sponsor.Node, "Reward", new Vector2(220, 150), new Vector2(-30, 0), new Vector2(1, 0.5f));
        var rewardIcon = kit.Picture(UiKit.Box(reward.Node, "RewardIcon", new Vector2(84, 84), new Vector2(-40, 10)).Node, "icon/cash", ImageType.Simple);
        var amount = ScreenParts.Label(UiKit.Box(reward.Node, "RewardAmount", new Vector2(200, 50), new Vector2(0, -50)).Node, ScreenParts.Caption, ArtPalette.White);
        var action = kit.Picture(UiKit.Box(reward.Node, "ActionTypeIcon", new Vector2(70, 70), new Vector2(50, 16)).Node, "icon/lock", ImageType.Simple);
        var done = UiKit.Fill(sponsor.Node, "DonePanel");
        kit.Picture(done.Node, "ui/rounded").Color = ArtPalette.DeepNavy.WithAlpha(0.45f);
        kit.Picture(UiKit.Box(done.Node, "Stamp", new Vector2(120, 120), new Vector2(-80, 0), new Vector2(1, 0.5f)).Node, "todo/completed", ImageType.Simple);
        done.Node.SetActive(false);
        var none = UiKit.Fill(root.Node, "NoSponsorPanel");
        kit.Picture(none.Node, "todo/row.done").Color = new Color(1, 1, 1, 0.7f);
        ScreenParts.Label(UiKit.Fill(none.Node, "Text", 40, 20, 40, 20).Node, ScreenParts.Caption, ArtPalette.SteelBlue, LocalizationHelper.GetTerm("TodoNoSponsor"));
        none.Node.SetActive(false);
        // Both main panels start hidden, so a new row draws nothing until its first SetData.
        sponsor.Node.SetActive(false);
        // The button sits on the sponsor panel, not on the root, so hiding that panel takes the
        // press away as well.
        var button = sponsor.Node.AddComponent<Button>();
        sponsor.Node.AddComponent<ButtonAnimator>();
        // List is not set here; whoever builds the row must assign it, since OnCollected skips the
        // refill while it is null.
        return root.Node.AddComponent(new SponsorRow
        {
            TypeIcon = type, ActionTypeIcon = action, RewardIcon = rewardIcon, Background = background, Task = task, RewardAmount = amount,
            RowButton = button, DonePanel = done.Node, NoSponsorPanel = none.Node, SponsorPanel = sponsor.Node,
            ResourcePictures = GameAssetTables.ResourceSet(kit.Sprite),
        });
    }
}
