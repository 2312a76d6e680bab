using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Boot;
using Talvero.Game.Core;
using Talvero.Galleries.Screens;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Notify;

/// <summary>
/// The main scene over the preloader's screens with a signed-out App holding a sample club and
/// manager, as the notification screens read them. Dispose forgets the App and its folder.
/// </summary>
internal sealed class NotifyGalleryStage : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-tests", "notify-gallery-" + Guid.NewGuid().ToString("N"));

    public NotifyGalleryStage(GalleryContext context)
    {
        Preloader = PreloaderScene.Build(context.World);
        App = new App(new AppEnvironment(new KeyValueStore(_folder))
        {
            Dialog = Preloader.Dialog, Scenes = Preloader.Scenes, Screens = Preloader.Ucc,
            LocalTimeZone = TimeZoneInfo.Utc, DeviceCulture = CultureInfo.GetCultureInfo("en-GB"), ControlsEngineLog = false,
        });
        context.World.SpawnPersistent("App").AddComponent(App);
        Preloader.Attach(App);
        // The App's start loads the splash scene, whose loader would ask a server: an empty scene takes its place.
        context.Test.Frame();
        context.World.Scenes.Register("NotifyGallery", _ => { });
        context.World.Scenes.Load("NotifyGallery");
        context.Test.Frames(3);
        Preloader.Dialog.Hide();
        App.UserSerializable.managerName = "Deniz Kaya";
        App.UserSerializable.resourceSet = new ResourceSetSerializable(1250, 12_500_000, 340, 12);
        App.TeamSerializable = MainSceneGallery.SampleTeam();
        App.TeamSerializable.nationality = "TR";
        App.InitializationSerializable.date = "2026-05-31";
        Scene = MainScene.Create(context.Ui);
        context.World.Scenes.Active.Add(Scene.Node);
        context.Test.Frames(2);
        Scene.Bar.ShowClub(App.TeamSerializable, App.UserSerializable);
        Scene.Bar.ShowCrest(App.TeamSerializable);
        Scene.Counters.UpdateResourceWithoutAnim();
        context.Test.Step(1f);
        QuietDialogs();
    }

    /// <summary>The scene's own fetches find no server here; their network dialog is put away.</summary>
    public void QuietDialogs()
    {
        if (Preloader.Dialog.IsActive) Preloader.Dialog.Hide();
    }

    public PreloaderScene Preloader { get; }
    public App App { get; }
    public MainScene Scene { get; }

    public void Dispose()
    {
        App.ResetInstance();
        try { if (Directory.Exists(_folder)) Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
