using System.Collections;
using Talvero.Engine;
using Utility;

namespace Networking;

public partial class UWebRequest
{
    /// <summary>Error codes that mean the access token is no longer good (compared in lower case).</summary>
    public static readonly IReadOnlyList<string> TokenErrorCodes =
        ["user-token-notallowed", "err_token_mismatch", "err_authorization_header", "unauthorized"];

    public const string UserNotFoundCode = "err_user_not_found";

    /// <summary>Seconds the policy waits after a 401 or 403 before it refreshes the token.</summary>
    public const float UnauthorizedPauseSeconds = 2f;

    /// <summary>
    /// The app-wide error policy. Only ordinary error codes reach the error callback; the rest is
    /// dialogs, restarts, and the token refresh. The wipe and token rules apply only to answers of
    /// the REST server itself.
    /// </summary>
    IEnumerator HandleAnswer(HttpAnswer answer, bool fromRestServer)
    {
        var url = UrlText.RedactQuery(_url);
        if (answer.IsSuccess)
        {
            Log.Info($"SUCCESS: {answer.Status} | {url}\n");
            _successCallback?.Invoke(answer.Body);
            yield break;
        }
        Log.Warning($"error with code/url {answer.Status}/{url}");
        Log.Warning(answer.ErrorText);
        if (answer.IsNetworkError)
        {
            Log.Warning("System network error");
            ShowRestartDialog("Network error", "NetworkConnectionRequired");
            _errorCallback?.Invoke(NetworkErrorRecord());
            yield break;
        }
        Log.Warning($"ERROR: {answer.Status} | {url}\n\nResponse: {UrlText.RedactTokens(answer.Body)}");
        if (answer.Status == 502)
        {
            ShowRestartDialog("UnknownNetworkError", "UnknownNetworkAction");
            yield break;
        }
        if (fromRestServer && answer.Status is 401 or 403)
        {
            yield return Wait.Seconds(UnauthorizedPauseSeconds);
            yield return OnResetCaseMet();
            yield break;
        }
        if (string.IsNullOrEmpty(answer.Body))
        {
            Log.Warning("Download handler text is null or empty.");
            ShowDialog("UnknownNetworkError", Term("UnknownReportIssue") + "  Code:  " + answer.ErrorText, restart: true);
            yield break;
        }
        if (!GameJson.TryParse<ErrorResponseModel>(answer.Body, out var record, out var parseError) || record == null)
        {
            // A body that is not JSON and one that reads as no record ("null") are the same to the player.
            Log.Error("Try catch exception: " + (record == null && parseError.Length == 0 ? "the body holds no record" : parseError));
            ShowDialog("UnknownNetworkError", Term("UnknownReportIssue"), restart: true);
            yield break;
        }
        yield return HandleErrorRecord(record, fromRestServer);
    }

    IEnumerator HandleErrorRecord(ErrorResponseModel record, bool fromRestServer)
    {
        var app = NetContext.Host;
        var code = record.NormalizedCode;
        if (fromRestServer && code == UserNotFoundCode)
        {
            app?.ClearCache(true);
            app?.RestartGame();
            yield break;
        }
        if (fromRestServer && TokenErrorCodes.Contains(code))
        {
            Log.Warning("User or team not found. Code " + record.code);
            yield return OnResetCaseMet();
            yield break;
        }
        if (_errorCallback != null) _errorCallback(record);
        else ShowDialog(Term("Error"), record.code ?? "", onPress: null);
    }

    /// <summary>
    /// The reset case: one token refresh followed by a restart, one at a time across all requests.
    /// It runs on the App, so it finishes even when the screen that met it closes. A refresh that
    /// fails clears the flag (a later 401 may try again) and offers the restart.
    /// </summary>
    public IEnumerator OnResetCaseMet()
    {
        var app = NetContext.Host;
        if (app == null || app.IsResetConditionMet) yield break;
        yield return app.StartRoutine(ResetCase(app));
    }

    static IEnumerator ResetCase(INetHost app)
    {
        app.IsResetConditionMet = true;
        var refreshed = false;
        // The error action only keeps a failed refresh from showing the raw-code dialog; the restart
        // dialog below says what the player can do.
        yield return app.RefreshToken(_ =>
        {
            refreshed = true;
            try { app.RestartGame(); }
            finally { app.IsResetConditionMet = false; }
        }, _ => { });
        if (refreshed) yield break;
        app.IsResetConditionMet = false;
        Log.Warning("token refresh failed; offering a restart");
        ShowRestartDialog("UnknownNetworkError", "UnknownNetworkAction");
    }

    /// <summary>The record an error callback gets when no answer arrived.</summary>
    public static ErrorResponseModel NetworkErrorRecord() => new()
    {
        code = ErrorResponseModel.NetworkErrorCode,
        message = Term("NetworkConnectionRequired"),
        description = "",
    };

    static string Term(string key) => LocalizationHelper.GetTerm(key);

    static void ShowRestartDialog(string titleKey, string descriptionKey)
        => ShowDialog(titleKey, Term(descriptionKey), restart: true);

    static void ShowDialog(string titleKey, string description, bool restart)
    {
        if (!restart) { ShowDialog(Term(titleKey), description, onPress: null); return; }
        var dialog = NetContext.Host?.DialogController;
        if (dialog == null) { Log.Warning($"[no dialog] {Term(titleKey)}: {description}"); return; }
        dialog.ShowRestart(Term(titleKey), description, RestartAction());
    }

    static void ShowDialog(string title, string description, Action? onPress)
    {
        var dialog = NetContext.Host?.DialogController;
        if (dialog == null) { Log.Warning($"[no dialog] {title}: {description}"); return; }
        dialog.Show(title, description, onPress, "", false);
    }

    static Action RestartAction() => () => NetContext.Host?.RestartGame();
}
