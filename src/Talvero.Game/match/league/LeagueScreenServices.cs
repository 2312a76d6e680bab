using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// What the league screens ask of the rest of the game: the error dialog, floating notes, the profile,
/// the match scene, the to-do list, screen events and analytics. Tests hand in a recording one.
/// </summary>
public class LeagueScreenServices
{
    static App? App => App.Instance;

    /// <summary>The signed-in club's id (0 without one).</summary>
    public virtual int OwnTeamId => App?.TeamSerializable.id ?? 0;

    /// <summary>The app-wide dialog titled "Error" with the error's code.</summary>
    public virtual void ShowError(string code)
    {
        if (App?.DialogController is { } dialog) dialog.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);
        else Log.Warning("league request failed: " + code);
    }

    public virtual void FloatText(string key)
    {
        var text = LocalizationHelper.GetTerm(key);
        if (HoveringTextAnimation.Instance is { } hover) hover.PlayAnimation(text);
        else Log.Info("[floating text] " + text);
    }

    /// <summary>The manager profile of a club, as the league screens open it (not from chat, no fax).</summary>
    public virtual void OpenProfile(int teamId) => UpperParts.Profile()?.OpenProfile(teamId, false, false);

    /// <summary>The player card of an award holder, with his club's logo and kit, showing his statistics and energy.</summary>
    public virtual void OpenPlayerCard(Serializables.StandingsPlayerSerializable award)
    {
        if (Ucc.Instance?.GetCanvas<UPlayerController>() is not { } card || award.player == null) return;
        card.Show();
        card.UPlayer.Initialize(award.player, award.logo, award.uniform);
        card.UPlayerBottomController.SetPlayerStatsAndEnergy(award.player);
    }

    /// <summary>Completes the "watch a past match" to-do.</summary>
    public virtual void CompleteWatchTodo()
        => MainCanvasController.Instance?.OnComplete(TodoHelper.Subtype.MATCH, TodoHelper.ActionType.WATCH, null, "");

    /// <summary>The match scene's services, through which a record is handed over and the scene switched.</summary>
    public virtual IMatchServices MatchServices => new AppMatchServices();

    public virtual void ScreenOpened(string name) => App?.TriggerOnOpenScreen(name);
    public virtual void ScreenClosed(string name) => App?.TriggerOnCloseScreen(name);

    public virtual void ScreenVisit(ScreenVisitData visit) => AnalyticHandler.SendScreenVisit(visit);

    public virtual void ButtonPressed(World? world, string name) => world?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(name);

    /// <summary>The statistics window with a record.</summary>
    public virtual void ShowStats(Serializables.GameSerializable match)
        => Ucc.Instance?.GetCanvas<MatchStatsCanvasController>().Show(match);

    /// <summary>The timeline window as other screens open it, with a fetched record.</summary>
    public virtual void ShowTimeline(Serializables.MatchTimeline.TimelineSerializable timeline)
        => Ucc.Instance?.GetCanvas<TimelineCanvasController>().Show(timeline);
}
