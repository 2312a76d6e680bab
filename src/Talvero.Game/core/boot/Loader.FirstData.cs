using System.Collections;
using System.Globalization;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Utility;

namespace Scenes._preloader;

// The requests and stored records of the data step: sign-up, the configuration, the team and
// colours a device keeps, and the switch to the first scene.
public sealed partial class Loader
{
    /// <summary>
    /// POST "/user": a new user. The answer is stored as received under "user", its tokens under
    /// "token" and "refreshToken"; the user becomes the App's. An answer without tokens is a failure.
    /// </summary>
    public IEnumerator Signup(Action? onSignedUp = null)
    {
        var request = new UserRequest(text =>
        {
            var user = GameJson.Parse<UserSerializable>(text);
            if (user == null || user.id <= 0 || string.IsNullOrEmpty(user.accessToken) || string.IsNullOrEmpty(user.refreshToken))
            {
                OnError("the sign-up answer has no user with tokens");
                return;
            }
            var store = App.Store;
            store.SetString(PrefsKeys.User, text);
            store.SetString(PrefsKeys.Token, user.accessToken);
            store.SetString(PrefsKeys.RefreshToken, user.refreshToken);
            store.Save();
            App.UserSerializable = user;
            onSignedUp?.Invoke();
        }, OnError);
        request.Post("").AddParams("version", Constants.AppVersion);
        yield return request.RequestEnumerator();
    }

    /// <summary>GET "/init": the server configuration, with the version, platform and language of this device.</summary>
    public IEnumerator GetInitData()
    {
        var app = App;
        var request = new InitializationRequest(OnInitSuccess, OnError);
        request.Get().AddParams(
            "version", Constants.AppVersion,
            "platform", app.Settings.IsAndroid ? "android" : "ios",
            "language", NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguageCode));
        yield return request.RequestEnumerator();
    }

    /// <summary>The configuration, the broker address and the game clock from the server's time; one more start counted.</summary>
    public void OnInitSuccess(string text)
    {
        var app = App;
        var init = GameJson.Parse<InitializationSerializable>(text);
        if (init == null)
        {
            OnError("the configuration does not read");
            return;
        }
        init.featureToggles ??= new FeatureToggles();
        app.InitializationSerializable = init;
        app.MqttIp = init.mqttIp ?? "";
        if (DateTime.TryParse(init.serverTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var serverTime))
        {
            app.SetServerTime(serverTime);
            app.StartGameTimer();
        }
        else Log.Warning("the configuration's server time does not read; the game clock stays as it was");
        app.SpecialOfferPopUpSessionCounter++;
        app.Store.SetInt(PrefsKeys.SpecialOfferSessionCounter, app.SpecialOfferPopUpSessionCounter);
        app.Store.Save();
    }

    /// <summary>The App's team: its logo and both uniforms in the one colour "#ccc" until a club is known.</summary>
    public void CreateDefaultColorValues()
    {
        var team = App.TeamSerializable;
        team.logo ??= new LogoSerializable();
        team.uniform ??= new UniformSerializable();
        team.uniformAway ??= new UniformSerializable();
        team.uniform.colors = [DefaultTeamColor];
        team.uniformAway.colors = [DefaultTeamColor];
        team.logo.colors = [DefaultTeamColor];
    }

    /// <summary>A new device's empty club, also stored under "team".</summary>
    public void CreateEmptyTeamData()
    {
        var team = new TeamSerializable { logo = new LogoSerializable(), uniform = new UniformSerializable() };
        App.SetTeam(team);
        App.Store.SetString(PrefsKeys.Team, GameJson.ToJson(team));
        App.Store.Save();
    }

    /// <summary>The club the wizard stored; an unreadable one is logged and the App's stays.</summary>
    public void LoadSavedTeamData()
    {
        var text = App.Store.GetString(PrefsKeys.Team);
        if (text.Length == 0) return;
        var team = GameJson.Parse<TeamSerializable>(text);
        if (team == null)
        {
            Log.Warning("the stored club does not read; the club stays as it was");
            return;
        }
        App.SetTeam(team);
    }

    /// <summary>The logo and jersey colours the wizard stored; each one that does not read is logged and left.</summary>
    public void LoadColorData()
    {
        var app = App;
        if (StoredColorPair.TryRead(app.Store, PrefsKeys.LogoColor, out var logo)) (app.LogoColor.color1, app.LogoColor.color2) = logo;
        if (StoredColorPair.TryRead(app.Store, PrefsKeys.JerseyColor, out var home)) (app.JerseyColor.color1, app.JerseyColor.color2) = home;
        if (StoredColorPair.TryRead(app.Store, PrefsKeys.JerseyAwayColor, out var away)) (app.JerseyAwayColor.color1, app.JerseyAwayColor.color2) = away;
    }

    /// <summary>
    /// The first scene. The loading bar stops; a switch refused because another one runs is asked
    /// for again every 2 s until it is taken, so the boot never stays on the splash.
    /// </summary>
    IEnumerator SwitchScene(string scene)
    {
        _shouldUpdate = false;
        _failedRuns = 0;
        RequestedScene = scene;
        FirstSceneRequested?.Invoke(scene);
        var app = App;
        Action completion = () =>
        {
            if (scene == TabSceneName) AudioManager.Instance?.RunAudioObject(MainSceneMusic);
        };
        while (!app.SceneSwitcher.FadeAndLoadScene(scene, completion))
        {
            Log.Info($"{scene} is asked for again in {SceneRetrySeconds:0} s");
            yield return Wait.Seconds(SceneRetrySeconds);
        }
    }
}
