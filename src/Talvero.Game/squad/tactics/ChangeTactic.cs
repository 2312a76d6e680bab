using Analytics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Squad;

/// <summary>
/// The formation picker: the two arrows step through the six formations, each change sent to the
/// server at once; the board shows the new formation only once the server took it. While a change
/// is under way both arrows are off, so at most one is. Under the training time limit the arrows
/// are grey and only float their warning.
/// Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class ChangeTactic : Behaviour
{
    public enum ButtonActions { Next = 0, Previous = 1 }

    public static ChangeTactic? Instance => Instances.Get<ChangeTactic>();

    public SetPlayerPositions SetPlayerPositionsScript { get; set; } = null!;
    public int TacticIndex { get; private set; }
    public TextLabel Tactic { get; set; } = null!;
    public List<Node> TacticPanelList { get; } = new();
    public Button LeftButton { get; set; } = null!;
    public Button RightButton { get; set; } = null!;

    /// <summary>Sends the change of formation: the name, then success or the error. The formation request by default.</summary>
    public Func<string, Action, Action<ErrorResponseModel>, System.Collections.IEnumerator> SendChange { get; set; } = DefaultSend;

    readonly List<string> _tacticNameList = new(FormationTable.Names);

    public IReadOnlyList<string> TacticNames => _tacticNameList;

    public static readonly Color Green = ArtPalette.TalveroGreen, Grey = ArtPalette.Gray;

    static System.Collections.IEnumerator DefaultSend(string name, Action ok, Action<ErrorResponseModel> error)
        => new ChangeFormationRequest(_ => ok(), error).Put("", name).RequestEnumerator();

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    static bool TimeLimit => TimerController.Instance?.IsTimeLimit ?? false;

    static App? App => App.Instance;

    public bool ArrowsGrey => ((Image)LeftButton.TargetGraphic!).Color == Grey;

    public void Initialize()
    {
        LeftButton.OnClick.RemoveAllListeners();
        RightButton.OnClick.RemoveAllListeners();
        var limit = TimeLimit;
        foreach (var arrow in new[] { LeftButton, RightButton })
        {
            ((Image)arrow.TargetGraphic!).Color = limit ? Grey : Green;
            arrow.Interactable = true;
        }
        if (limit)
        {
            void Warn() => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"));
            LeftButton.OnClick.AddListener(Warn);
            RightButton.OnClick.AddListener(Warn);
        }
        else
        {
            LeftButton.OnClick.AddListener(() => OnChangeTactic(ButtonActions.Previous));
            RightButton.OnClick.AddListener(() => OnChangeTactic(ButtonActions.Next));
        }
        var team = App?.TeamSerializable;
        // Opening shows only the club's formation panel.
        foreach (var panel in TacticPanelList) panel.SetActive(false);
        SetFormation(team?.formation?.name ?? "");
        Tactic.SetPlainText(_tacticNameList[TacticIndex]);
        if (team != null) SetPlayerPositionsScript.SetPositions(team.firstTeam, TacticPanelList[TacticIndex]);
    }

    /// <summary>Shows the panel of a formation name; a name not in the table keeps the current one (logged).</summary>
    public void SetFormation(string name)
    {
        var index = _tacticNameList.IndexOf(name);
        if (index < 0) Log.Warning("unavailable tactic type: " + name);
        else TacticIndex = index;
        TacticPanelList[TacticIndex].SetActive(true);
    }

    public void OnChangeTactic(ButtonActions action)
    {
        World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics("change_tactic");
        SetPlayerPositionsScript.TouchInputHandlerScript?.HidePreviousCardButtons();
        var shown = TacticIndex;
        var count = _tacticNameList.Count;
        TacticIndex = action == ButtonActions.Previous ? (TacticIndex + count - 1) % count : (TacticIndex + 1) % count;
        LeftButton.Interactable = RightButton.Interactable = false;
        var name = _tacticNameList[TacticIndex];
        StartRoutine(SendChange(name, () =>
        {
            foreach (var panel in TacticPanelList) panel.SetActive(false);
            var team = App?.TeamSerializable;
            if (team != null) team.formation.name = name;
            SetFormation(name);
            Tactic.SetPlainText(name);
            if (team != null) SetPlayerPositionsScript.SetPositions(team.firstTeam, TacticPanelList[TacticIndex]);
            LeftButton.Interactable = RightButton.Interactable = true;
        }, error =>
        {
            LeftButton.Interactable = RightButton.Interactable = true;
            TacticIndex = shown;
            App?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        }));
    }
}
