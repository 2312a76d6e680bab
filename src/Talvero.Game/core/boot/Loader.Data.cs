using System.Collections;
using System.Globalization;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Utility;

namespace Scenes._preloader;

// The data step, the last of the boot: sign-up of a new device, login of a known one, or the
// resumption of an unfinished onboarding; then the first scene.
public sealed partial class Loader : IDlcStepHost
{
    public const string TabSceneName = "TabScene";
    public const string OnboardingSceneName = "OnboardingScene";

    /// <summary>The music that starts when the main scene has loaded.</summary>
    public const string MainSceneMusic = "1.1.2";

    /// <summary>The wait before the first scene is asked for.</summary>
    public const float SceneSwitchDelaySeconds = 1f;

    /// <summary>The wait before a refused first scene is asked for again.</summary>
    public const float SceneRetrySeconds = 2f;

    /// <summary>The colour every logo and uniform colour list holds before a club is known.</summary>
    public const string DefaultTeamColor = "#ccc";

    DlcStep? _dlcStep;
    Routine? _dataStep;

    /// <summary>The data step's route of the current run; null before it chose one.</summary>
    public BootBranch? Branch { get; private set; }

    /// <summary>The scene the data step asked for; empty until it did.</summary>
    public string RequestedScene { get; private set; } = "";

    /// <summary>Raised once per boot with the first scene, when the data step asks for it.</summary>
    public event Action<string>? FirstSceneRequested;

    /// <summary>True while the data step runs.</summary>
    public bool IsDataStepRunning => _dataStep is { IsRunning: true };

    /// <summary>After the version check: the content bundles, whose end begins <see cref="Initialize"/>.</summary>
    public void BeginContentBundles()
    {
        _dlcStep ??= Node.GetComponent<DlcStep>() ?? Node.AddComponent(new DlcStep());
        _dlcStep.Host = this;
        _dlcStep.Begin();
    }

    /// <summary>Every bundle is loaded: the sound list is set up again with their sounds, and the data step begins.</summary>
    public void BeginInitialize()
    {
        AudioManager.Instance?.InitializeAudioList();
        _dataStep = StartRoutine(Initialize());
    }

    /// <summary>The data step; see the type's notes for the three routes.</summary>
    public IEnumerator Initialize()
    {
        View.HideMaintenance();
        View.SetLoadingBarVisible(true);
        if (_hasFatalError)
        {
            yield return Wait.Seconds(RequestRetrySeconds);
            _hasFatalError = false;
        }
        var app = App;
        CreateDefaultColorValues();
        var saved = CheckSavedDataExists();
        var progress = app.Store.GetInt(PrefsKeys.OnboardingSlideIndex);
        var branch = app.IsGameServiceRestoreSession || (saved && progress == -1) ? BootBranch.Login
            : saved ? BootBranch.UnfinishedOnboarding
            : BootBranch.SignUp;
        Branch = branch;
        Log.Info("boot data step: " + branch);
        var scene = branch switch
        {
            BootBranch.Login => LoginBranch(),
            BootBranch.UnfinishedOnboarding => OnboardingBranch(progress),
            _ => SignUpBranch(),
        };
        string? sceneToLoad = null;
        yield return Run(scene, name => sceneToLoad = name);
        if (sceneToLoad == null) yield break;
        yield return Wait.Seconds(SceneSwitchDelaySeconds);
        yield return SwitchScene(sceneToLoad);
    }

    // A branch yields its requests and ends by yielding the scene to load (a string).
    static IEnumerator Run(IEnumerator branch, Action<string> scene)
    {
        while (branch.MoveNext())
        {
            if (branch.Current is string name)
            {
                scene(name);
                yield break;
            }
            yield return branch.Current;
        }
    }

    IEnumerator LoginBranch()
    {
        var app = App;
        app.IsGameServiceRestoreSession = false;
        LoadSavedUserData();
        SeedSessionFromStoredTokens();
        yield return APIController.Instance!.FetchUserData(OnFetchUserSuccess, OnError);
        // The catalogue first: linking the club's jerseys looks their items up in it.
        yield return StoreController.Instance!.GetItems();
        yield return APIController.Instance!.FetchTeamData(null, OnError);
        yield return GetInitData();
        StepsController.Instance?.UploadStepData();
        app.LoginGetSocial();
        app.RegisterUserIdSensitiveServices();
        var pictures = StartRoutine(APIController.Instance!.FetchPlayerSprites(null));
        var buildings = StartRoutine(BuildingsService.Find()!.FetchAllBuildingData());
        yield return pictures;
        yield return buildings;
        app.DeleteCharacters();
        yield return TabSceneName;
    }

    IEnumerator OnboardingBranch(int progress)
    {
        var app = App;
        SeedSessionFromStoredTokens();
        // No error action: the request policy deals with a failure and the wizard goes on with the stored user.
        yield return APIController.Instance!.FetchUserData(null, null);
        app.AuthGameServices();
        yield return StoreController.Instance!.GetItems();
        LoadSavedTeamData();
        LoadColorData();
        if (app.TeamSerializable.id > 0)
        {
            yield return GetInitData();
            app.RegisterUserIdSensitiveServices();
        }
        yield return progress == -1 ? TabSceneName : OnboardingSceneName;
    }

    IEnumerator SignUpBranch()
    {
        CreateEmptyTeamData();
        var signedUp = false;
        yield return Signup(() => signedUp = true);
        if (!signedUp) yield break;
        App.AuthGameServices();
        yield return StoreController.Instance!.GetItems();
        yield return OnboardingSceneName;
    }

    /// <summary>True when a user is stored, or else an access token.</summary>
    public bool CheckSavedDataExists()
    {
        var store = App.Store;
        return store.GetString(PrefsKeys.User).Length > 0 || store.GetString(PrefsKeys.Token).Length > 0;
    }

    /// <summary>
    /// A stored token without a stored user (an account restore that did not get to store the
    /// user): the session starts from the stored tokens, so the first fetch is signed in.
    /// </summary>
    void SeedSessionFromStoredTokens()
    {
        var app = App;
        if (app.UserSerializable.accessToken.Length > 0) return;
        var token = app.Store.GetString(PrefsKeys.Token);
        if (token.Length == 0) return;
        app.UserSerializable.accessToken = token;
        app.UserSerializable.refreshToken = app.Store.GetString(PrefsKeys.RefreshToken);
        app.IsAuthorized = true;
        Log.Info("no stored user: the session starts from the stored tokens");
    }

    /// <summary>The fetched user; an answer without tokens keeps the stored ones.</summary>
    public void OnFetchUserSuccess(string text)
    {
        var app = App;
        var user = GameJson.Parse<UserSerializable>(text);
        if (user == null)
        {
            OnError("the user answer does not read");
            return;
        }
        if (string.IsNullOrEmpty(user.accessToken))
        {
            var stored = app.Store.GetString(PrefsKeys.Token);
            var storedRefresh = app.Store.GetString(PrefsKeys.RefreshToken);
            // Neither in the answer nor stored: the session's own tokens stay.
            user.accessToken = stored.Length > 0 ? stored : app.UserSerializable.accessToken;
            user.refreshToken = storedRefresh.Length > 0 ? storedRefresh : app.UserSerializable.refreshToken;
        }
        app.UserSerializable = user;
    }
}
