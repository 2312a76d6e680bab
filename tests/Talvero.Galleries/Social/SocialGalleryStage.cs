using Scenes._preloader;
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Galleries.Squad;
using Talvero.StandIn;
using Utility;

namespace Talvero.Galleries.Social;

/// <summary>
/// What the social galleries stand on: the squad galleries' stage (preloader, App with the
/// stand-in world's main club) and, when asked, a stand-in serving that world on a free port with
/// the App signed in as its main account.
/// </summary>
public sealed class SocialGalleryStage : IDisposable
{
    public SocialGalleryStage(GalleryContext context, bool serve)
    {
        Stage = new SquadGalleryStage(context);
        App.UserSerializable = GameJson.Parse<UserSerializable>(World.Main.UserJson().ToJsonString())!;
        App.UserSerializable.accessToken = World.Main.AccessToken;
        App.InitializationSerializable = GameJson.Parse<InitializationSerializable>(World.Initialization("").ToJsonString())!;
        if (!serve) return;
        Server = new StandInServer(World);
        Server.StartAsync().GetAwaiter().GetResult();
        App.TrySetServerUrl(Server.BaseAddress, "the gallery");
    }

    public SquadGalleryStage Stage { get; }
    public StandInServer? Server { get; }
    public StandInWorld World => Stage.StandIn;
    public App App => Stage.App;
    public Talvero.Game.Ui.UiKit Kit => Stage.Kit;
    public GalleryContext Context => Stage.Context;

    /// <summary>Runs frames until <paramref name="done"/> holds (answers come over real HTTP); throws after 10 s.</summary>
    public void WaitFor(Func<bool> done, string what)
    {
        if (!Context.Test.RunUntilReal(done, TimeSpan.FromSeconds(10))) throw new InvalidOperationException("timed out waiting for " + what);
        Context.Test.Step(0.5f);
    }

    public void Dispose()
    {
        Server?.StopAsync().GetAwaiter().GetResult();
        SquadGalleryStage.CleanUp(Stage);
    }
}
