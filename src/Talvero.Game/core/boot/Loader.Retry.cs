using System.Collections;
using Networking;
using Talvero.Engine;

namespace Scenes._preloader;

// Failures, the waits before the next try, and the focus recheck of the maintenance panel.
public sealed partial class Loader
{
    /// <summary>The common failure handler of the boot's requests, for an error record.</summary>
    public void OnError(ErrorResponseModel error) => OnError(error.message.Length > 0 ? error.message : error.code);

    /// <summary>
    /// The common failure handler: stops every task of the Loader, marks the failure and starts the
    /// chain again from the terms check, after a wait that doubles with each failure from 2 s up
    /// to 30 s (so an unreachable server is never asked in a tight loop).
    /// </summary>
    public void OnError(string message) => Fail(message, bundleRefused: false);

    /// <summary>The common failure handler for a bundle the checks refused: the same, and the final dialog says so.</summary>
    public void OnBundleRefused(string message) => Fail(message, bundleRefused: true);

    void Fail(string message, bool bundleRefused)
    {
        if (_halted) return;
        _lastFailureWasRefusedBundle = bundleRefused;
        Log.Warning("boot step failed: " + message);
        StopAllRoutines();
        _chain = null;
        _retry = null;
        _hasFatalError = true;
        if (App.Instance != null) App.Instance.RequestedAtlasses = 0;
        _failedRuns++;
        if (_failedRuns >= MaxFailedRuns && ShowBootFailure()) return;
        var wait = _nextRetrySeconds;
        _nextRetrySeconds = Math.Min(LongestRetrySeconds, _nextRetrySeconds * 2);
        Log.Info($"the boot starts again in {wait:0} s");
        ScheduleRetry(wait);
    }

    /// <summary>
    /// The boot failed <see cref="MaxFailedRuns"/> times in a row (a bundle the checks refuse
    /// fails the same way each time): the error dialog says so (a refused bundle as the last failure
    /// has its own words, as no connection is at fault) and its button restarts the game,
    /// which runs the boot again from the start. False when there is no dialog to show (the
    /// retries then go on).
    /// </summary>
    bool ShowBootFailure()
    {
        var dialog = App.Instance?.DialogController;
        if (dialog == null) return false;
        Log.Warning($"the boot failed {_failedRuns} times in a row; the player is asked to retry");
        _failedRuns = 0;
        _nextRetrySeconds = FirstRetrySeconds;
        View.SetLoadingBarVisible(false);
        var (title, text) = _lastFailureWasRefusedBundle ? ("BundleRefusedError", "BundleRefusedAction") : ("UnknownNetworkError", "UnknownNetworkAction");
        dialog.ShowRestart(Utility.LocalizationHelper.GetTerm(title), Utility.LocalizationHelper.GetTerm(text), () => App.Instance?.RestartGame());
        return true;
    }

    /// <summary>The maintenance recheck: waits 20 s and asks again.</summary>
    void StartStatusChecker() => ScheduleRetry(RequestRetrySeconds);

    void ScheduleRetry(float seconds)
    {
        if (_halted) return;
        CancelRetry();
        _retry = StartRoutine(RetryAfter(seconds));
    }

    IEnumerator RetryAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // While the error dialog is up the player decides (its button restarts the game); asking
        // again behind it would only queue the same message once more.
        if (IsDialogOpen()) yield return Wait.While(IsDialogOpen);
        _retry = null;
        CheckStatus();
    }

    static bool IsDialogOpen() => App.Instance?.DialogController?.IsActive == true;

    void CancelRetry()
    {
        var retry = _retry;
        _retry = null;
        if (retry != null) StopRoutine(retry);
    }

    /// <summary>
    /// The window regained focus: while the maintenance panel shows, the status is asked at once
    /// instead of at the end of the wait. A run already under way is left alone.
    /// </summary>
    void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || _shouldUpdate || !View.IsMaintenanceShown || IsChainRunning) return;
        Log.Info("focus regained during maintenance: asking the server status now");
        CheckStatus();
    }
}
