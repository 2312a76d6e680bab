using Scenes._preloader;
using Serializables.Todo;
using Talvero.Game.Ui;
using Utility;
using S = Utility.TodoHelper.Subtype;
using A = Utility.TodoHelper.ActionType;

namespace Talvero.Game.Notify;

/// <summary>Screens a to-do row opens.</summary>
public enum TodoScreen { Gym, Tactics, SquadList, Ranking, Friends, Leaderboard, PastMatches, UpcomingMatch }

/// <summary>Screens whose highlight hook a tutorial row calls.</summary>
public enum TodoHighlight { Office, Gym, Training, Market }

/// <summary>The market's three tabs.</summary>
public enum MarketTab { TransferMarket, ScoutSuggestions, SpecialSuggestion }

/// <summary>The city's buildings an upgrade row opens.</summary>
public enum TodoBuilding { Parking, Training, Stadium, Store }

/// <summary>
/// What a to-do row's action does, step by step; the frame gives the panel the version that reaches the
/// real screens (close all modals, go to a page, complete, highlight, open a screen or a market tab, open a
/// building's upgrade, set the sponsor row again).
/// </summary>
public interface ITodoRouteSteps
{
    void CloseModals();
    void Page(int page);
    void Complete(S subtype, A action);
    void Highlight(TodoHighlight target, TodoSerializable todo);
    void Show(TodoScreen screen);
    void Market(MarketTab tab);
    void BuildingUpgrade(TodoBuilding building);
    void ReloadSponsor();

    /// <summary>The user's tutorial flag is off and the row's own to-do is not done.</summary>
    bool TutorialPending(S subtype, A action) => TodoRouting.IsTutorialPending(subtype, action);
}

/// <summary>
/// The action of each to-do row, chosen once when the list is built from its sub-type and action words
/// (words no value names count as DEFAULT). Pages: 0 Shop, 1 Training, 2 City, 3 Transfer, 4 Office.
/// Pairs not in the table have no action.
/// </summary>
public static class TodoRouting
{
    public const int TrainingPage = 1, CityPage = 2, TransferPage = 3, OfficePage = 4;

    public static bool IsTutorialPending(S subtype, A action)
        => App.Instance is { UserSerializable.tutorialCompleted: false }
           && MainCanvasController.Instance is { } main && !main.IsTodoDone(subtype, action);

    public static Action? SelectAction(TodoSerializable todo, ITodoRouteSteps steps)
    {
        var s = TodoHelper.GetType(todo.subType);
        var a = TodoHelper.GetActionType(todo.actionType);
        void Complete() => steps.Complete(s, a);
        return (s, a) switch
        {
            (S.TUTORIAL_SQUAD, A.ANALYZE) => () =>
            {
                steps.CloseModals(); steps.Page(OfficePage);
                if (steps.TutorialPending(s, a)) steps.Highlight(TodoHighlight.Office, todo);
            },
            (S.TUTORIAL_SQUAD, A.REST) => () =>
            {
                steps.CloseModals(); steps.Page(CityPage);
                if (steps.TutorialPending(s, a)) steps.Highlight(TodoHighlight.Gym, todo);
                steps.Show(TodoScreen.Gym);
            },
            (S.TUTORIAL_TRAINING, A.PLAY) => () => { steps.CloseModals(); steps.Page(TrainingPage); steps.Highlight(TodoHighlight.Training, todo); },
            (S.TUTORIAL_SUGGESTION_FREE, A.SIGN) => () =>
            {
                steps.CloseModals(); steps.Page(TransferPage);
                if (!steps.TutorialPending(s, a)) return;
                steps.Market(MarketTab.ScoutSuggestions);
                steps.Highlight(TodoHighlight.Market, todo);
            },
            (S.TUTORIAL_REWARD, A.DEFAULT) => steps.ReloadSponsor,
            (S.SQUAD, A.REST) => () => { steps.CloseModals(); steps.Page(CityPage); steps.Show(TodoScreen.Gym); },
            (S.SQUAD, A.ANALYZE) => () => { steps.CloseModals(); steps.Page(OfficePage); steps.Show(TodoScreen.Tactics); Complete(); },
            (S.TRAINING, A.PLAY) => () => { steps.CloseModals(); steps.Page(TrainingPage); },
            (S.POOL, A.REFRESH or A.SIGN) => () => { steps.CloseModals(); steps.Market(MarketTab.TransferMarket); Complete(); steps.Page(TransferPage); },
            (S.SUGGESTION, A.REFRESH or A.SIGN) => () => { steps.CloseModals(); steps.Market(MarketTab.ScoutSuggestions); steps.Page(TransferPage); Complete(); },
            (S.SPECIAL_SUGGESTION, A.REFRESH or A.SIGN or A.SEND) => () =>
            {
                steps.CloseModals(); steps.Market(MarketTab.SpecialSuggestion); steps.Page(TransferPage); Complete();
            },
            (S.MANAGER, A.RANK) => () => { steps.CloseModals(); steps.Show(TodoScreen.Ranking); Complete(); },
            (S.STEP, A.LOCK or A.CONVERT) => () => { steps.CloseModals(); steps.Page(CityPage); steps.Show(TodoScreen.Gym); },
            (S.PARKING, A.UPGRADE) => () => steps.BuildingUpgrade(TodoBuilding.Parking),
            (S.FACILITIES, A.UPGRADE) => () => steps.BuildingUpgrade(TodoBuilding.Training),
            (S.STADIUM, A.UPGRADE) => () => steps.BuildingUpgrade(TodoBuilding.Stadium),
            (S.UPCOMING_MATCH, A.ANALYZE) => () => { steps.CloseModals(); steps.Page(CityPage); steps.Show(TodoScreen.UpcomingMatch); Complete(); },
            (S.PLAYER, A.SCOUT) => () => { steps.CloseModals(); steps.Page(OfficePage); steps.Show(TodoScreen.SquadList); },
            (S.PLAYER, A.SUBSTITUTE) => () => { steps.CloseModals(); steps.Page(OfficePage); steps.Show(TodoScreen.Tactics); },
            (S.PLAYER, A.RETIRE or A.SELL) => () => { steps.CloseModals(); steps.Page(OfficePage); steps.Show(TodoScreen.SquadList); Complete(); },
            (S.STORE, A.BUILD) => () => steps.BuildingUpgrade(TodoBuilding.Store),
            (S.CHALLENGE, A.DEFAULT) => () => { steps.CloseModals(); steps.Page(TrainingPage); },
            (S.FRIENDLY, A.DEFAULT) => () => { steps.CloseModals(); steps.Show(TodoScreen.Friends); },
            (S.LEADERBOARD, A.RANK) => () => { steps.CloseModals(); steps.Page(TrainingPage); steps.Show(TodoScreen.Leaderboard); Complete(); },
            (S.MATCH, A.WATCH) => () => { steps.CloseModals(); steps.Page(OfficePage); steps.Show(TodoScreen.PastMatches); },
            (S.LIVE_MATCH, A.WATCH) => () => { steps.CloseModals(); steps.Page(CityPage); },
            _ => null,
        };
    }
}
