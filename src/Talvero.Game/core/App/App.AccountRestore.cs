using System.Globalization;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Core;
using Utility;

namespace Scenes._preloader;

// The account restore: a game-services or social-login id that already belongs to another
// account, and the question whether to take that account over.
public sealed partial class App
{
    /// <summary>Error codes of a registration whose id is bound to another account.</summary>
    public const string GameCenterConflictCode = "user-checkgamecenter-alreadyexists";
    public const string FacebookConflictCode = "user-facebookregister-alreadyexists";

    /// <summary>Colour of the club name and strength in the restore question.</summary>
    public const string RestoreHighlightColor = "#FFC107";

    GameServiceAccountConflictSerializable? _gameServiceAccountConflictSerializable;
    bool _isFacebookRestore;
    IGameServiceDialog? _gameServiceDialog;

    /// <summary>The restore question; the environment's.</summary>
    public IGameServiceDialog GameServiceDialog
    {
        get => _gameServiceDialog ??= Environment.GameServiceDialog;
        set => _gameServiceDialog = value;
    }

    /// <summary>The other account offered for restore; null when none is.</summary>
    public GameServiceAccountConflictSerializable? GameServiceAccountConflict => _gameServiceAccountConflictSerializable;

    /// <summary>True when the pending restore came from the social login.</summary>
    public bool IsFacebookRestore => _isFacebookRestore;

    /// <summary>
    /// The error of a registration: an id bound to another account opens the restore question,
    /// any other code the error dialog with the code.
    /// </summary>
    public void GameServiceAuthenticationError(ErrorResponseModel error)
    {
        if (error.code is GameCenterConflictCode or FacebookConflictCode)
        {
            var conflict = GameJson.Parse<GameServiceAccountConflictSerializable>(error.description ?? "");
            if (conflict != null)
            {
                _gameServiceAccountConflictSerializable = conflict;
                ShowGameServiceDialog();
                return;
            }
            Log.Warning("the account conflict came without a readable account");
        }
        ShowErrorCode(error);
    }

    void ShowGameServiceDialog()
        => GameServiceDialog.Show(RestoreQuestion(_gameServiceAccountConflictSerializable!), ApproveGameServiceAccountRestore, DeclineGameServiceAccountRestore);

    /// <summary>
    /// The restore question: the other club's name and its strength as a whole number (a strength
    /// that is not a number as it came), both in amber; server texts escaped.
    /// </summary>
    public static string RestoreQuestion(GameServiceAccountConflictSerializable conflict)
    {
        // The server writes its numbers in the invariant culture, whatever the player's machine uses.
        var strength = float.TryParse(conflict.teamStrength, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && float.IsFinite(value)
            ? ((long)Math.Truncate(value)).ToString(CultureInfo.InvariantCulture)
            : conflict.teamStrength ?? "";
        return string.Format(CultureInfo.CurrentCulture, "{3}\n\n{4}: <color={2}>{0}</color>\n{5}: <color={2}>{1}</color>\n\n{6}",
            RichText.Escape(conflict.teamName), RichText.Escape(strength), RestoreHighlightColor,
            LocalizationHelper.GetTerm("OldAccount"), LocalizationHelper.GetTerm("TeamName"),
            LocalizationHelper.GetTerm("TeamStrength"), LocalizationHelper.GetTerm("AccountQuestion"));
    }

    public void HideGameServiceDialog() => GameServiceDialog.Hide();

    /// <summary>Takes the other account over: its tokens and id are stored and the game restarts into it.</summary>
    public void ApproveGameServiceAccountRestore() => SendReplace(replace: false, OnRestoreApproved);

    /// <summary>Stays with this account: the id moves to it and the question closes.</summary>
    public void DeclineGameServiceAccountRestore() => SendReplace(replace: true, _ =>
    {
        _gameServiceAccountConflictSerializable = null;
        HideGameServiceDialog();
    });

    void SendReplace(bool replace, Action<string> onSuccess)
    {
        var facebook = _isFacebookRestore;
        // Stamped now, at the moment of the answer: the server takes a proof only for a few minutes, once.
        var proof = facebook ? Platform.SocialLogin.ProveIdentity() : Platform.GameServices.ProveIdentity();
        var body = new GameServiceRequestModel
        {
            id = facebook ? UserSerializable.facebookId : UserSerializable.gameCenterId,
            replace = replace,
            timestamp = proof.Timestamp,
            signature = proof.Signature,
        };
        UWebRequest request = facebook
            ? new FacebookReplaceRequest(onSuccess, GameServiceReplaceError)
            : new GameServiceReplaceRequest(onSuccess, GameServiceReplaceError);
        request.Post(body);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The error dialog with the code; the question stays and can be answered again.</summary>
    void GameServiceReplaceError(ErrorResponseModel error)
    {
        ShowErrorCode(error);
        AskAgain();
    }

    // A question whose answer did not go through is put again, so its buttons answer once more.
    void AskAgain()
    {
        if (_gameServiceAccountConflictSerializable != null && GameServiceDialog.IsShown) ShowGameServiceDialog();
    }

    void OnRestoreApproved(string answer)
    {
        if (string.IsNullOrEmpty(answer))
        {
            Log.Error("gameservice payload empty");
            AskAgain();
            return;
        }
        var restored = GameJson.Parse<GameServiceAccountConflictSerializable>(answer);
        if (restored == null || string.IsNullOrEmpty(restored.accessToken) || string.IsNullOrEmpty(restored.refreshToken) || restored.id <= 0)
        {
            Log.Error("gameservice token empty");
            AskAgain();
            return;
        }
        _gameServiceAccountConflictSerializable = restored;
        Store.SetString(PrefsKeys.Token, restored.accessToken);
        Store.SetString(PrefsKeys.RefreshToken, restored.refreshToken);
        Store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        SetTutorialCompleted(false);
        UserSerializable.id = restored.id;
        UserSerializable.accessToken = restored.accessToken;
        UserSerializable.refreshToken = restored.refreshToken;
        SaveUser();
        IsGameServiceRestoreSession = true;
        _isFacebookRestore = false;
        HideGameServiceDialog();
        RestartGame();
    }

    /// <summary>
    /// Binds a social-login id to the account (the settings screen, after the login). An id bound
    /// to another account opens the restore question; other errors go to the fail action with the error.
    /// </summary>
    public void RegisterFacebook(string facebookId, Action<string>? success = null, Action<ErrorResponseModel>? fail = null)
    {
        var request = new FacebookRegisterRequest(text => success?.Invoke(text), error =>
        {
            if (error.code == FacebookConflictCode)
            {
                _isFacebookRestore = true;
                GameServiceAuthenticationError(error);
                return;
            }
            fail?.Invoke(error);
        });
        request.Put(new IdentityKeyRequestModel { publicKey = Platform.SocialLogin.IdentityPublicKey }).AddParams("facebookId", facebookId);
        StartRoutine(request.RequestEnumerator());
    }
}
