using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Core;
using Talvero.Game.Squad;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Galleries.Squad;

/// <summary>
/// What the board and squad galleries stand on: the preloader (dialog, floating text, registry),
/// a signed-out App holding the stand-in's main club, portraits drawn by the stand-in's art, and
/// a data folder removed when the gallery is done.
/// </summary>
public sealed class SquadGalleryStage
{
    static readonly PictureArt s_pictures = new();

    public SquadGalleryStage(GalleryContext context)
    {
        Context = context;
        Cards = new PlayerCardStage(context, id => s_pictures.Portrait(id, null, null, PictureArt.SmallSize));
        // Set before the preloader and the App are built, so that portraits already come from the
        // stage's cards.
        PlayerFace.Loader = (id, _, ok) => Now(Cards.Face(id), ok);
        Preloader = PreloaderScene.Build(context.World);
        // A new GUID per stage keeps runs from sharing stored data.
        Folder = Path.Combine(Path.GetTempPath(), "talvero-tests", "squad-gallery-" + Guid.NewGuid().ToString("N"));
        var env = new AppEnvironment(new KeyValueStore(Folder))
        {
            Dialog = Preloader.Dialog,
            Scenes = Preloader.Scenes,
            Screens = Preloader.Ucc,
            LocalTimeZone = TimeZoneInfo.Utc,
            DeviceCulture = CultureInfo.GetCultureInfo("en-GB"),
            ControlsEngineLog = false,
        };
        App = new App(env);
        context.World.SpawnPersistent("App").AddComponent(App);
        Preloader.Attach(App);
        context.Test.Frame();
        App.TeamSerializable = Team(StandIn.Main.TeamJson());
        App.InitializationSerializable.restAllPlayersTotalEnergyMultiplier = (float)StandInWorld.RestAllMultiplier;
    }

    public GalleryContext Context { get; }
    public PlayerCardStage Cards { get; }
    public PreloaderScene Preloader { get; }
    public App App { get; }
    public string Folder { get; }
    /// <summary>
    /// The initializer runs before the constructor body, which reads this world's club.
    /// </summary>
    public StandInWorld StandIn { get; } = new();
    public Talvero.Game.Ui.UiKit Kit => Cards.Kit;

    public static TeamSerializable Team(System.Text.Json.Nodes.JsonObject json) => GameJson.Parse<TeamSerializable>(json.ToJsonString())!;

    static System.Collections.IEnumerator Now(Sprite? face, Action<Sprite> ok)
    {
        // Without a face the callback is not called, so the portrait is simply not delivered.
        if (face != null) ok(face);
        yield break;
    }

    /// <summary>Gives back the portrait loader and the data folder.</summary>
    public static void CleanUp(SquadGalleryStage? stage)
    {
        // The static state is reset even when there is no stage, for example after a Build that
        // failed early.
        PlayerFace.ResetLoader();
        App.ResetInstance();
        if (stage == null) return;
        // A folder that cannot be deleted because of an IOException stays behind and does not fail
        // the gallery.
        try { if (Directory.Exists(stage.Folder)) Directory.Delete(stage.Folder, true); }
        catch (IOException) { }
    }
}
