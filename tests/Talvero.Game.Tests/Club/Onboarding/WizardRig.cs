using Scenes._preloader;
using Scenes.Onboarding;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Club.Onboarding;

/// <summary>
/// A new manager in the club-founding wizard: a started App signed in as a fresh stand-in account
/// without a club, the wizard's scene built, and the restarts it asks for counted.
/// </summary>
internal sealed class WizardRig
{
    public ScreenWorld W { get; }
    public App App { get; }
    public StandInServer Server { get; }
    public StandInAccount Account { get; }
    public OnboardingView View { get; private set; } = null!;
    public int Restarts { get; private set; }

    public WizardRig(ScreenWorld w, StandInServer server, Action<App>? before = null, StandInAccount? account = null)
    {
        W = w;
        Server = server;
        App = w.StartApp();
        w.Test.Frame();
        Assert.True(App.TrySetServerUrl(server.BaseAddress, "the test"));
        Account = account ?? server.World.AddAccount(withClub: false);
        App.UserSerializable.id = Account.UserId;
        App.UserSerializable.accessToken = Account.AccessToken;
        App.UserSerializable.refreshToken = Account.RefreshToken;
        App.Restarting += () => Restarts++;
        before?.Invoke(App);
    }

    public ModalController Modals => View.Modals;
    public KeyValueStore Store => App.Store;

    /// <summary>Builds the scene and lets its Start run.</summary>
    public WizardRig Open()
    {
        View = OnboardingView.Create(W.Ui);
        W.Test.Frames(2);
        return this;
    }

    /// <summary>Steps frames that take no game time until the condition holds, while the stand-in answers over HTTP.</summary>
    public void WaitReal(Func<bool> condition, double seconds = 10)
    {
        var frame = W.Test.FrameSeconds;
        W.Test.FrameSeconds = 0;
        try { Assert.True(W.Test.RunUntilReal(condition, TimeSpan.FromSeconds(seconds)), "timed out waiting for the stand-in"); }
        finally { W.Test.FrameSeconds = frame; }
    }

    public void Press(Button button) => button.OnClick.Invoke();
}
