using System.Collections;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Serializables.MatchTimeline;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

public sealed partial class ChallengeController
{
    int _generation;

    /// <summary>Runs a request's routine; on this controller by default (tests replace it).</summary>
    public Action<IEnumerator>? Run { get; set; }

    public Action<string> Float { get; set; } = text => HoveringTextAnimation.Instance?.PlayAnimation(text);
    public Action<string> ShowError { get; set; } = code => App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);
    public Action<string> LoadScene { get; set; } = scene => App.Instance?.SceneSwitcher.FadeAndLoadScene(scene, null);
    public Action<ResourceSetSerializable> ShowShortage { get; set; } = missing => PopupCanvasController.Instance?.Show(missing);
    public Action<string> Pressed { get; set; } = name => AnalyticsController.Instance?.SendButtonPressedAnalytics(name);
    public Action RefreshResources { get; set; } = () => ShopController.Instance?.FetchResources();
    public Action<string> MarkSeen { get; set; } = id => NotificationsController.Instance?.MarkNotificationSeen(id);

    /// <summary>Opens a club's profile, with its fax window when asked.</summary>
    public Action<int, bool> OpenProfile { get; set; } = (teamId, fax) => UpperParts.Profile()?.OpenProfile(teamId, false, fax);

    // What the screen asks of other folders; the main scene's registration sets them.
    public static Action<MiniGameChallengeResultSerializable>? ShowChallengeResult { get; set; }
    public static Func<Networking.MiniGame.CurrentMiniGameResponseModel, string, int, bool>? StartChallenge { get; set; }
    public static Action<GameSerializable>? ShowStats { get; set; }
    public static Action<TimelineSerializable>? ShowTimeline { get; set; }

    static ChallengeController() => Instances.OnReset(static () => { ShowChallengeResult = null; StartChallenge = null; ShowStats = null; ShowTimeline = null; });

    static UserSerializable Me => App.Instance?.UserSerializable ?? new UserSerializable();

    void Send(UWebRequest request)
    {
        if (Run != null) { Run(request.RequestEnumerator()); return; }
        if (World != null) StartRoutine(request.RequestEnumerator());
    }

    /// <summary>A list's fetch ended: on view, the list is drawn again so its rows or its empty text show.</summary>
    void Arrived(List<ChallengeData> list)
    {
        if (ReferenceEquals(DataChallenge, list) || list == Chosen()) SetDefaultState();
    }

    public void FetchCurrentMiniGameChallengesMatches() => FetchMiniGames(true);

    public void FetchPastMiniGameChallengesMatches() => FetchMiniGames(false);

    void FetchMiniGames(bool current)
    {
        var generation = _generation;
        var list = current ? _currentMiniGameChallenges : _pastMiniGameChallenges;
        var request = new MiniGameChallengeRequest(text =>
        {
            if (generation == _generation) FillMiniGames(current, text);
        }, _ => { if (generation == _generation) Arrived(list); });
        request.Get(current);
        Send(request);
    }

    /// <summary>Fills the current or past mini-game list from an answer, in the server's order.</summary>
    public void FillMiniGames(bool current, string? answer)
    {
        var list = current ? _currentMiniGameChallenges : _pastMiniGameChallenges;
        list.Clear();
        var challenges = GameJson.Parse<List<MiniGameChallengeResultSerializable>>(answer) ?? [];
        for (var i = 0; i < challenges.Count; i++)
        {
            var c = challenges[i];
            if (c == null) continue;
            if (current)
            {
                var opponent = Me.GetOpponentUser(c.fromUser, c.toUser);
                var teamId = Me.GetOpponentTeamId(c.fromUser.teamId, c.toUser.teamId);
                list.Add(new CurrentMiniGameChallengeData
                {
                    Id = c.id, DarkBackground = i % 2 == 1, ChallengeSerializable = c,
                    OnAccept = () => PlayMiniGameChallenge(c), OnPlay = () => PlayMiniGameChallenge(c),
                    OnReject = () => DeclineChallengeRequest(c.id, opponent.id, c.notificationId),
                    OnCancel = () => CancelChallengeRequest(c.id, opponent.id),
                    OnFax = () => { OpenProfile(teamId, true); Redraw(); },
                });
            }
            else
            {
                list.Add(new PastMiniGameChallengeData { DarkBackground = i % 2 == 1, ChallengeSerializable = c, OnPressSelf = () => ShowChallengeResult?.Invoke(c) });
            }
        }
        Arrived(list);
    }

    public void FetchCurrentFriendlyMatches() => FetchFriendlies(true);

    public void FetchPastFriendlyMatches() => FetchFriendlies(false);

    void FetchFriendlies(bool current)
    {
        var generation = _generation;
        var list = current ? _currentFriendlyMatches : _pastFriendlyMatches;
        var request = new MatchFriendlyRequest(text =>
        {
            if (generation == _generation) FillFriendlies(current, text);
        }, e =>
        {
            if (generation != _generation) return;
            Arrived(list);
            ShowError(e.code ?? "");
        });
        request.GetCurrent(current);
        Send(request);
    }

    /// <summary>Fills the current offers or the played friendlies from an answer, in the server's order.</summary>
    public void FillFriendlies(bool current, string? answer)
    {
        var list = current ? _currentFriendlyMatches : _pastFriendlyMatches;
        list.Clear();
        if (current)
        {
            var offers = GameJson.Parse<List<CurrentFriendlyMatchSerializable>>(answer) ?? [];
            for (var i = 0; i < offers.Count; i++)
            {
                var o = offers[i];
                if (o == null) continue;
                var userId = Me.GetOpponentUserId(o.home.userId, o.away.userId);
                var teamId = Me.GetOpponentTeamId(o.home.id, o.away.id);
                list.Add(new CurrentFriendlyMatchChallengeData
                {
                    Id = o.id, DarkBackground = i % 2 == 1, FriendlySerializable = o,
                    OnAccept = () => AcceptFriendlyMatchRequest(userId, o),
                    OnReject = () => DeclineFriendlyMatchRequest(o.id, userId, o.notificationId, o.bet),
                    OnCancel = () => CancelFriendlyMatchRequest(o.id, userId),
                    OnFax = () => { OpenProfile(teamId, true); Redraw(); },
                    OnPressLeftProfile = () => OpenProfile(o.home.id, false),
                    OnPressRightProfile = () => OpenProfile(o.away.id, false),
                });
            }
        }
        else
        {
            var played = GameJson.Parse<List<FixtureSerializable>>(answer) ?? [];
            for (var i = 0; i < played.Count; i++)
            {
                var f = played[i];
                if (f == null) continue;
                list.Add(new PastFriendlyMatchChallengeData
                {
                    home = f.home, away = f.away, homeScore = f.homeScore, awayScore = f.awayScore, bet = f.bet, price = f.price, date = f.date,
                    DarkBackground = i % 2 == 1,
                    OnHomeProfile = () => OpenProfile(f.home.id, false), OnAwayProfile = () => OpenProfile(f.away.id, false),
                    OnWatch = () => FetchGame(f.id, true), OnShowStats = () => FetchGame(f.id, false), OnShowTimeline = () => FetchTimeline(f.id),
                });
            }
        }
        Arrived(list);
    }

    /// <summary>With fewer coins than the stake, the shortage of the difference opens and the resources are fetched; false then.</summary>
    bool EnoughCoins(int bet)
    {
        var have = Me.resourceSet ?? new ResourceSetSerializable();
        if (have.coin >= bet) return true;
        ShowShortage(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = bet }, have));
        RefreshResources();
        return false;
    }

    void Seen(string? notificationId)
    {
        if (string.IsNullOrEmpty(notificationId)) return;
        MarkSeen(notificationId);
        UpdateNotificationCount();
    }

    /// <summary>Hands a played friendly to the match scene; false (and the notice) without steps.</summary>
    bool Watch(GameSerializable? match)
    {
        if (match?.game is not { Count: > 0 })
        {
            Log.Warning("Game data null");
            Float(LocalizationHelper.GetTerm("MatchDataUnavailable"));
            return false;
        }
        var menu = MenuController.Ensure();
        menu.BetPrice = match.price;
        menu.Bet = match.bet;
        menu.IsLive = false;
        menu.IsFriendly = true;
        menu.SetMatchData(match, MenuController.MatchType.FRIENDLY);
        LoadScene(SceneController.NewMatchScene);
        return true;
    }

    public void AcceptFriendlyMatchRequest(int userId, CurrentFriendlyMatchSerializable match)
    {
        if (!EnoughCoins(match.bet)) return;
        Redraw();
        var request = new ReplyFriendlyRequest(text => OnFriendlyAccepted(text, match), e => { ShowError(e.code ?? ""); Redraw(); });
        request.Reply(userId, true);
        Send(request);
        Pressed("challenge_friendly_accept");
    }

    /// <summary>The accepted offer's answer: the played match to the match scene, then its notification seen (none for an empty id).</summary>
    public void OnFriendlyAccepted(string? answer, CurrentFriendlyMatchSerializable match)
    {
        Watch(GameJson.Parse<GameSerializable>(answer));
        Seen(match.notificationId);
    }

    /// <summary>Declines an offer; a stake above 0 gave back a daily friendly, so the count grows by one only then.</summary>
    public void DeclineFriendlyMatchRequest(int id, int userId, string notificationId, int bet = 0)
    {
        Redraw();
        var generation = _generation;
        var request = new ReplyFriendlyRequest(_ =>
        {
            if (bet > 0) Me.remainingMatchCount++;
            if (generation == _generation) { RemoveCurrentFriendlyChallenge(id); SetDefaultState(); }
            RefreshResources();
            Seen(notificationId);
        }, e => { ShowError(e.code ?? ""); Scroller.ReloadData(); Scroller.ScrollToTop(); });
        request.Reply(userId, false);
        Send(request);
        Pressed("challenge_friendly_decline");
    }

    public void CancelFriendlyMatchRequest(int id, int userId)
    {
        Redraw();
        var generation = _generation;
        var request = new CancelFriendlyRequest(text =>
        {
            if (GameJson.Parse<FriendlyResponseSerializable>(text) is { } counts) Me.remainingMatchCount = counts.userRemainingMatchCount;
            if (generation == _generation) { RemoveCurrentFriendlyChallenge(id); SetDefaultState(); }
            RefreshResources();
        }, e => { ShowError(e.code ?? ""); Scroller.ReloadData(); Scroller.ScrollToTop(); });
        request.Put(userId);
        Send(request);
        Pressed("challenge_friendly_cancel");
    }

    public void FetchGame(int matchId, bool toMatchScene)
    {
        var request = new MatchFriendlyRequest(text => OnGameFetched(text, toMatchScene), e => { ShowError(e.code ?? ""); Redraw(); });
        request.Get(matchId);
        Send(request);
    }

    /// <summary>A played friendly's record: watched in the match scene or shown as statistics; without steps the notice floats.</summary>
    public void OnGameFetched(string? answer, bool toMatchScene)
    {
        var match = GameJson.Parse<GameSerializable>(answer);
        if (toMatchScene) { Watch(match); return; }
        if (match?.game is not { Count: > 0 }) { Float(LocalizationHelper.GetTerm("MatchDataUnavailable")); return; }
        ShowStats?.Invoke(match);
        Redraw();
    }

    public void FetchTimeline(int matchId)
    {
        var request = new TimelineRequest(text =>
        {
            if (GameJson.Parse<TimelineSerializable>(text) is { } timeline) ShowTimeline?.Invoke(timeline);
            Redraw();
        }, e => { ShowError(e.code ?? ""); Redraw(); });
        request.Get(matchId, MenuController.MatchType.FRIENDLY);
        Send(request);
    }

    public void PlayMiniGameChallenge(MiniGameChallengeResultSerializable challenge)
    {
        if (!EnoughCoins(challenge.bet)) return;
        var opponent = Me.GetOpponentUserId(challenge.fromUser.id, challenge.toUser.id);
        var request = new MiniGameRequest(text =>
        {
            if (GameJson.Parse<Networking.MiniGame.CurrentMiniGameResponseModel>(text) is not { } game) { Log.Warning("Challenge mini-game answer could not be read."); Redraw(); return; }
            StartChallenge?.Invoke(game, challenge.status, opponent);
            RefreshResources();
            Seen(challenge.notificationId);
        }, _ => Redraw());
        request.Get(challenge.miniGameId, NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode));
        Send(request);
        Pressed("challenge_training_accept");
    }

    public void DeclineChallengeRequest(int rowId, int userId, string notificationId)
    {
        var generation = _generation;
        var request = new ReplyMiniGameChallengeRequest(text =>
        {
            if (GameJson.Parse<FriendlyResponseSerializable>(text) is { } counts) Me.remainingMiniGameCount = counts.userRemainingMiniGameCount;
            if (generation == _generation) { RemoveCurrentMiniGameChallenge(rowId); SetDefaultState(); }
            RefreshResources();
            Seen(notificationId);
        }, _ => Redraw());
        request.Decline(userId);
        Send(request);
        Pressed("challenge_training_decline");
    }

    public void CancelChallengeRequest(int id, int userId)
    {
        var generation = _generation;
        var request = new CancelMiniGameChallengeRequest(_ =>
        {
            FetchCurrentMiniGameChallengesMatches();
            if (generation == _generation) { RemoveCurrentMiniGameChallenge(id); SetDefaultState(); }
            RefreshResources();
        }, e =>
        {
            if (e.code == "challenge-cancel-completed") Float(LocalizationHelper.GetTerm("MGC_CanNotCancel"));
            else ShowError(e.code ?? "");
            Redraw();
        });
        request.Put(userId);
        Send(request);
        Pressed("challenge_training_cancel");
    }
}
