using System.Globalization;
using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Game.Ui.Settings;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Ui.Settings;

/// <summary>
/// A started App on a headless world with the main scene's screens registered, recording the
/// button analytics, the sounds and every restart (the Restarting event, before the scene switch).
/// </summary>
internal sealed class SettingsRig
{
    public ScreenWorld W { get; }
    public App App { get; }
    public List<string> Buttons { get; } = new();
    public int Restarts { get; private set; }

    /// <summary>The stored "appSettings" at each restart, read as the restart began.</summary>
    public List<string> StoredAtRestart { get; } = new();

    public SettingsRig(ScreenWorld w, Action<App>? configure = null)
    {
        W = w;
        LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        App = w.StartApp(configure);
        w.Test.Frame();
        App.TeamSerializable = new TeamSerializable { id = 2001, name = "Kestrel Athletic" };
        App.UserSerializable.managerName = "deniz <b>kaya</b>";
        App.UserSerializable.resourceSet = new ResourceSetSerializable(100, 1000, 50, 10);
        w.World.Services.Set<IButtonAnalytics>(new Recorder(Buttons));
        MainSceneScreens.Register(w.Preloader!.Ucc);
        App.Restarting += () =>
        {
            Restarts++;
            StoredAtRestart.Add(App.Store.GetString("appSettings"));
        };
    }

    public string Stored => App.Store.GetString("appSettings");

    public T Screen<T>() where T : CanvasController => Ucc.Instance!.GetCanvas<T>();

    public SettingsCanvasController OpenSettings()
    {
        var screen = Screen<SettingsCanvasController>();
        screen.Show();
        W.Test.Step(0.5f);
        return screen;
    }

    public SettingsController Settings => Screen<SettingsCanvasController>().SettingsController;

    public string Floated => HoveringTextAnimation.Instance!.HoveringText.DisplayedText;

    public DialogController Dialog => W.Preloader!.Dialog;

    /// <summary>Points the App at the stand-in's main account.</summary>
    public void UseStandIn(StandInServer server)
    {
        Assert.True(App.TrySetServerUrl(server.BaseAddress, "the test"));
        var main = server.World.Main;
        App.UserSerializable.id = main.UserId;
        App.UserSerializable.accessToken = main.AccessToken;
        App.UserSerializable.refreshToken = main.RefreshToken;
        App.TeamSerializable.id = main.TeamId;
        App.IsAuthorized = true;
    }

    /// <summary>Frames that take no game time until the condition holds, while the stand-in answers.</summary>
    public void WaitReal(Func<bool> condition)
    {
        var frame = W.Test.FrameSeconds;
        W.Test.FrameSeconds = 0;
        try { Assert.True(W.Test.RunUntilReal(condition, TimeSpan.FromSeconds(20)), "timed out waiting for the stand-in"); }
        finally { W.Test.FrameSeconds = frame; }
    }

    sealed class Recorder(List<string> sent) : IButtonAnalytics
    {
        public void SendButtonPressedAnalytics(string name) => sent.Add(name);
    }
}
