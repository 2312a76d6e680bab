/*
 * Turns each kind of league query into a routine for the caller to run. Each method builds its own
 * request object from the two callbacks, calls Get with the arguments and returns
 * RequestEnumerator. None of them is an iterator itself, so the request is built and Get is called
 * as soon as the method is called, not when the routine is first advanced. The class has no
 * fields, so calls share no state here.
 */
using System.Collections;
using Networking;
using Talvero.Game.Core;

namespace Talvero.Game.Match;

/// <summary>
/// The league screens' requests, each as a routine that calls one of its two callbacks. The default
/// sends the real requests; tests hand in their own to answer when they like.
/// </summary>
public class LeagueRequests
{
    public virtual IEnumerator PastMatches(Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new MatchUserRequest(ok, fail);
        request.Get();
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Match(int id, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new MatchRequest(ok, fail);
        request.Get(id);
        return request.RequestEnumerator();
    }

    /// <summary>
    /// Get also takes a match type, fixed here to LEAGUE, so callers should pass only ids of league
    /// matches.
    /// </summary>
    public virtual IEnumerator Timeline(int id, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new TimelineRequest(ok, fail);
        request.Get(id, MenuController.MatchType.LEAGUE);
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Standings(bool elite, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new StandingsRequest(ok, fail);
        request.Get(elite);
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Tags(bool elite, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new LeagueTagRequest(ok, fail);
        request.Get(elite);
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Fixtures(int week, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new FixtureRequest(ok, fail);
        request.Get(week);
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Overview(Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new OverviewRequest(ok, fail);
        request.Get();
        return request.RequestEnumerator();
    }
}
