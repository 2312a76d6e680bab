using Scenes._preloader;

namespace Talvero.Game.Squad;

/// <summary>
/// A screen's one pending rest video. It ends on <c>App.OnAdFailed</c> (also when no video was
/// ready), and its success runs only on a rest reward (<c>App.RestVideoRewarded</c>) that comes
/// while it is pending, for its own player: a reward of another screen's video, or a second
/// report of the same one, rests nobody. A request while one is pending does nothing.
/// </summary>
public sealed class RestVideoRequest
{
    int _playerId;
    Action? _onVideoSuccess, _onVideoError;

    public bool IsPending { get; private set; }

    /// <summary>Starts the video for a player; the shop's rest video by default.</summary>
    public Action<int> Watch { get; set; } = id => ShopController.Instance?.WatchVideo(ShopController.RestVideoPlacement, "FillEnergy", id);

    /// <summary>Asks for a video for the player; false (and nothing asked) while one is pending.</summary>
    public bool Request(int playerId, Action onSuccess, Action onFailure)
    {
        if (IsPending) return false;
        IsPending = true;
        _playerId = playerId;
        _onVideoSuccess = onSuccess;
        _onVideoError = onFailure;
        // Marked pending first: with no video ready the failure comes back inside this call.
        Watch(playerId);
        return true;
    }

    /// <summary>The App's reward report: runs the success once when it is this request's rest reward.</summary>
    public void OnAdRewarded()
    {
        var app = App.Instance;
        if (!IsPending || app == null || !app.RestVideoRewarded) return;
        if (ShopController.Instance is { } shop && shop.LastRestVideoPlayerId != _playerId) return;
        var success = _onVideoSuccess;
        Clear();
        app.RestVideoRewarded = false;
        success?.Invoke();
    }

    /// <summary>The App's failure report: ends the pending request with its failure action.</summary>
    public void OnAdFailed()
    {
        if (!IsPending) return;
        var failure = _onVideoError;
        Clear();
        failure?.Invoke();
    }

    void Clear()
    {
        IsPending = false;
        _onVideoSuccess = _onVideoError = null;
    }
}
