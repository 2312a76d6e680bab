using Scenes._preloader;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Galleries.Social;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Utility;

namespace Talvero.Galleries.Settings;

/// <summary>
/// What the settings galleries stand on: the social galleries' stage (preloader, App with the
/// stand-in's main club, a stand-in on a free port when asked), the main scene's screens in the
/// registry, a busy backdrop and a social login whose state a step sets.
/// </summary>
public sealed class SettingsGalleryStage : IDisposable
{
    public SettingsGalleryStage(GalleryContext context, bool serve)
    {
        LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
        Social = new SocialGalleryStage(context, serve);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(Kit, "Backdrop"));
        MainSceneScreens.Register(Ucc.Instance!);
        var d = App.Platform;
        App.Platform = new PlatformServices
        {
            Push = d.Push, GameServices = d.GameServices, SocialLogin = Login, SocialSdk = d.SocialSdk, AdMediation = d.AdMediation,
            Analytics = d.Analytics, Offerwall = d.Offerwall, LocalNotifications = d.LocalNotifications, Purchases = d.Purchases, Desktop = d.Desktop,
        };
        App.UserSerializable.managerName = "Deniz Kaya";
        App.SettingsSerializable.language = LocalizationTable.DefaultLanguage;
        App.SettingsSerializable.isBackgroundMusicOn = true;
        App.SettingsSerializable.isSoundsOn = true;
        App.SettingsSerializable.isCommentaryOn = true;
        App.SettingsSerializable.InternationalPositionsEnabled = true;
    }

    public SocialGalleryStage Social { get; }
    public App App => Social.App;
    public UiKit Kit => Social.Kit;
    public GalleryContext Context => Social.Context;
    public StageLogin Login { get; } = new();

    public T Screen<T>() where T : CanvasController => Ucc.Instance!.GetCanvas<T>();

    /// <summary>Throws with <paramref name="what"/> when the state is wrong.</summary>
    public static void Expect(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("expected: " + what);
    }

    public void Dispose() => Social.Dispose();

    /// <summary>A social login a step sets: initialised or not, logged in or not.</summary>
    public sealed class StageLogin : ISocialLogin
    {
        public bool IsInitialized { get; set; } = true;
        public bool IsLoggedIn { get; set; }
        public string UserId { get; set; } = "";
        public string IdentityPublicKey => "";
        public IdentityProof ProveIdentity() => IdentityProof.None;
        public void Initialize(Action<bool> completion) => completion(IsInitialized);
        public void ActivateApp() { }
        public void LogAppEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) { }
        public void Login(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> completion) => completion(SocialLoginResult.Failed("cancelled"));
        public void LogOut() => IsLoggedIn = false;
    }
}
