using System.Numerics;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Training;

/// <summary>
/// The Training page's Play card until the full page exists: today's game name and a Play button
/// that starts a training run through the mini-game manager. Fetches today's game (and, for an
/// "INCLUDE_DATA" game, its data) and hands both to the manager. The last one created is the
/// instance. Order: Awake claims the instance; Start fetches today's game.
/// </summary>
public sealed class TrainingController : Behaviour
{
    public static TrainingController? Instance { get; private set; }

    public static void ResetInstance() => Instance = null;

    /// <summary>A start is under way; a second press of Play does nothing.</summary>
    public bool IsToMiniGame;

    public Button? PlayButton { get; set; }
    public TextLabel? GameName { get; set; }

    /// <summary>How many leaderboard refreshes were asked for (the page's boards come with the full page).</summary>
    public int BoardFetches { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (MiniGameManager.Instance is { } manager) manager.TrainingController = this;
        // Only a signed-in manager has a training game to fetch.
        if (App.Instance is { IsAuthorized: true }) FetchTraining(null, null);
    }

    /// <summary>The Play button: frees nothing while a start runs; otherwise starts a training run.</summary>
    public void ToMiniGame()
    {
        var manager = MiniGameManager.Instance;
        if (manager == null) { Log.Warning("no mini-game manager"); return; }
        if (Notify.TimerController.Instance is { IsTimeLimit: true })
        {
            // Training is closed before the match; the timer hub holds the limit.
            Ui.HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("TrainingClosedNow"));
            return;
        }
        manager.SubmittingMiniGameScore = false;
        ChangePlayButtonState(false);
        if (IsToMiniGame) return;
        IsToMiniGame = true;
        manager.TrainingController = this;
        manager.ToMiniGameTraining(false);
    }

    /// <summary>Play on or off; never on while the training time limit holds.</summary>
    public void ChangePlayButtonState(bool on)
    {
        if (on && Notify.TimerController.Instance is { IsTimeLimit: true }) on = false;
        if (PlayButton != null) PlayButton.Interactable = on;
    }

    public void FetchBoards() => BoardFetches++;

    /// <summary>
    /// Fetches today's game, and its data when it needs some, stores both in the manager, then
    /// runs <paramref name="then"/>. Any failure runs <paramref name="onError"/> instead and
    /// clears <see cref="IsToMiniGame"/>.
    /// </summary>
    public void FetchTraining(Action? then, Action? onError)
    {
        void Failed(string why)
        {
            Log.Warning("today's mini-game could not be fetched: " + why);
            IsToMiniGame = false;
            onError?.Invoke();
        }
        var language = NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode);
        StartRoutine(new CurrentMiniGameRequest(text =>
        {
            var model = new CurrentMiniGameResponse(text).Model;
            if (model == null) { Failed("the answer is no record"); return; }
            if (GameName != null) GameName.SetPlainText(model.name);
            if (model.type != "INCLUDE_DATA")
            {
                MiniGameManager.Instance?.SetCurrentGameData(model, "", MiniGameManager.MiniGameType.Training);
                then?.Invoke();
                return;
            }
            StartRoutine(new TrainingDataRequest(data =>
            {
                MiniGameManager.Instance?.SetCurrentGameData(model, data, MiniGameManager.MiniGameType.Training);
                then?.Invoke();
            }, e => Failed(e.code)).Get(language, model.gameId).RequestEnumerator());
        }, e => Failed(e.code)).GetInLanguage(language).RequestEnumerator());
    }

    /// <summary>The Play card: a panel with the whistle, the game's name and the Play button.</summary>
    public static TrainingController BuildCard(Ui.UiKit kit, Node page, Vector2 size, Vector2 position)
    {
        var card = Ui.UiKit.Box(page, "PlayCard", size, position, new Vector2(0.5f, 1));
        card.Pivot = new Vector2(0.5f, 1);
        kit.Picture(card.Node, "ui/panel");
        var controller = card.Node.AddComponent<TrainingController>();
        var icon = Ui.UiKit.Box(card.Node, "Whistle", new Vector2(150, 150), new Vector2(120, 40), new Vector2(0, 0.5f));
        kit.Picture(icon.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy;
        kit.Picture(Ui.UiKit.Box(icon.Node, "Icon", new Vector2(100, 100)).Node, "icon/whistle", ImageType.Simple);
        var title = Ui.UiKit.Box(card.Node, "Title", new Vector2(600, 70), new Vector2(120, 80), new Vector2(0.5f, 0.5f));
        var titleLabel = kit.Label(title.Node, "text.title", LocalizationHelper.GetTerm("TrainingTodayGame"));
        titleLabel.Color = ArtPalette.Navy;
        var name = Ui.UiKit.Box(card.Node, "GameName", new Vector2(600, 60), new Vector2(120, 10), new Vector2(0.5f, 0.5f));
        controller.GameName = kit.Label(name.Node, "text.body", "");
        controller.GameName.Color = ArtPalette.SteelBlue;
        var play = Ui.UiKit.Box(card.Node, "PlayButton", new Vector2(420, 130), new Vector2(0, 40), new Vector2(0.5f, 0));
        play.Pivot = new Vector2(0.5f, 0);
        controller.PlayButton = kit.Button(play.Node, "button.primary", out var label);
        label.SetPlainText(LocalizationHelper.GetTerm("TrainingPlay"));
        controller.PlayButton.OnClick.AddListener(controller.ToMiniGame);
        return controller;
    }
}
