/*
 * Test doubles for the league screens. HeldLeagueRequests turns a started request into a Call with
 * its callbacks, and nothing is answered until a test calls Answer or Error on it.
 * RecordingLeagueServices writes what a screen asks for into Log as a short word and a value,
 * which tests look up by exact text.
 */
using System.Collections;
using Networking;
using Serializables;
using Serializables.MatchTimeline;
using Talvero.Engine;
using Talvero.Game.Match;
using Talvero.Game.Tests.Replay;

namespace Talvero.Game.Tests.Match.League;

/// <summary>League requests that wait: each call is recorded with its callbacks, answered by the test.</summary>
sealed class HeldLeagueRequests : LeagueRequests
{
    /// <summary>
    /// The callbacks stay usable after the routine has ended, so a test can answer late, out of
    /// order or more than once.
    /// </summary>
    public sealed record Call(string What, int Arg, Action<string> Ok, Action<ErrorResponseModel> Fail)
    {
        public void Answer(string text) => Ok(text);
        public void Error(string code) => Fail(new ErrorResponseModel { code = code });
    }

    public List<Call> Calls { get; } = new();
    /// <summary>
    /// Throws when no such call was made, so a request that was never started fails the test at
    /// this point.
    /// </summary>
    public Call Last(string what) => Calls.Last(c => c.What == what);
    public int Count(string what) => Calls.Count(c => c.What == what);

    /// <summary>
    /// An iterator body runs only when it is stepped: the call is recorded once a routine is
    /// started on it, not when the request method is called. It then ends at once without calling
    /// back.
    /// </summary>
    IEnumerator Hold(string what, int arg, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        Calls.Add(new Call(what, arg, ok, fail));
        yield break;
    }

    public override IEnumerator PastMatches(Action<string> ok, Action<ErrorResponseModel> fail) => Hold("past", 0, ok, fail);
    public override IEnumerator Match(int id, Action<string> ok, Action<ErrorResponseModel> fail) => Hold("match", id, ok, fail);
    public override IEnumerator Timeline(int id, Action<string> ok, Action<ErrorResponseModel> fail) => Hold("timeline", id, ok, fail);
    /// <summary>
    /// The elite switch is kept as Arg 1 or 0, because Call holds one number for whichever request
    /// it records; requests without an argument store 0.
    /// </summary>
    public override IEnumerator Standings(bool elite, Action<string> ok, Action<ErrorResponseModel> fail) => Hold("standings", elite ? 1 : 0, ok, fail);
    public override IEnumerator Tags(bool elite, Action<string> ok, Action<ErrorResponseModel> fail) => Hold("tags", elite ? 1 : 0, ok, fail);
    public override IEnumerator Fixtures(int week, Action<string> ok, Action<ErrorResponseModel> fail) => Hold("fixtures", week, ok, fail);
    public override IEnumerator Overview(Action<string> ok, Action<ErrorResponseModel> fail) => Hold("overview", 0, ok, fail);
}

/// <summary>League screen services that record what the screens asked for.</summary>
sealed class RecordingLeagueServices : LeagueScreenServices
{
    /// <summary>
    /// Settable so that a test can play as another club; OwnTeamId reads it afresh at each use.
    /// </summary>
    public int Own { get; set; } = 1;
    public override int OwnTeamId => Own;
    public List<string> Log { get; } = new();
    public FakeMatchServices Match { get; } = new();
    public override IMatchServices MatchServices => Match;
    public override void ShowError(string code) => Log.Add("error " + code);
    public override void FloatText(string key) => Log.Add("float " + key);
    public override void OpenProfile(int teamId) => Log.Add("profile " + teamId);
    /// <summary>
    /// Reads the player's id, so an award without a player throws here.
    /// </summary>
    public override void OpenPlayerCard(StandingsPlayerSerializable award) => Log.Add("card " + award.player.id);
    public override void CompleteWatchTodo() => Log.Add("todo MATCH WATCH");
    public override void ScreenOpened(string name) => Log.Add("open " + name);
    public override void ScreenClosed(string name) => Log.Add("close " + name);
    public override void ScreenVisit(global::Analytics.ScreenVisitData visit) => Log.Add("visit " + visit.ScreenName);
    public override void ButtonPressed(World? world, string name) => Log.Add("button " + name);
    public override void ShowStats(GameSerializable match) => Log.Add("stats " + match.id);
    public override void ShowTimeline(TimelineSerializable timeline) => Log.Add("timeline");
}
