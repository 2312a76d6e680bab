using Scenes._preloader;
using Serializables;
using Utility;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Squad;

/// <summary>The Transfer page's market on a headless screen, signed in to the stand-in as its main account.</summary>
sealed class MarketWorld
{
    public MarketWorld(ScreenWorld w, StandInServer server)
    {
        W = w;
        Server = server;
        App = w.StartApp();
        Assert.True(App.TrySetServerUrl(server.BaseAddress, "the test"));
        App.UserSerializable.id = server.World.Main.UserId;
        App.UserSerializable.accessToken = server.World.Main.AccessToken;
        App.TeamSerializable = GameJson.Parse<TeamSerializable>(server.World.Main.TeamJson().ToJsonString())!;
        w.Test.Frame();
        PlayerFace.Loader = (_, _, _) => Nothing();
        var canvas = w.Ui.CreateCanvas("TransferPage");
        Pool = TransferMarketView.Build(w.Kit, canvas);
        Pool.Now = () => Clock;
        FilterScreen = FilterCanvasController.Create(w.Kit, w.World.Spawn("FilterCanvas"));
        Picker = AdvancedFilterCanvas.Create(w.Kit, w.World.Spawn("AdvancedFilterCanvas"));
        Pool.FindFilter = () => FilterScreen;
        Pool.FindPicker = () => Picker;
        w.Test.Frame();
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    public ScreenWorld W { get; }
    public StandInServer Server { get; }
    public App App { get; }
    public FetchPlayerPool Pool { get; }
    public FilterCanvasController FilterScreen { get; }
    public FilterController Filter => FilterScreen.FilterController;
    public AdvancedFilterCanvas Picker { get; }
    public ListView List => Pool.Scroller!;

    /// <summary>The monotonic seconds the debounce reads.</summary>
    public double Clock { get; set; } = 100;

    public int PoolRequests => Server.Requests.Count("GET", "/v1/player/pool");

    /// <summary>The queries of the pool requests so far, in order ("" for none).</summary>
    public List<string> Queries => Server.Requests.For("GET", "/v1/player/pool").Select(r => r.Query.TrimStart('?')).ToList();

    public void Wait(Func<bool> done) => Assert.True(W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in");

    /// <summary>Sends a first-page query and waits for its answer.</summary>
    public void Answered(Action send)
    {
        var before = PoolRequests;
        send();
        Wait(() => PoolRequests > before);
        W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
    }

    /// <summary>Wheel turns over the list (negative turns towards the end), one frame each.</summary>
    public void Wheel(int turns)
    {
        W.Input.MoveTo(Talvero.Engine.Ui.UiSpace.WindowCenterOf(List.Node.GetRectTransform(), W.Backend.Height));
        for (var i = 0; i < Math.Abs(turns); i++)
        {
            W.Input.Scroll(new System.Numerics.Vector2(0, Math.Sign(turns)));
            W.Test.Frame();
        }
    }

    /// <summary>Puts the view just short of the end, then one wheel turn towards it.</summary>
    public void ScrollToEnd()
    {
        List.ScrollPosition = List.MaxScrollPosition - 100;
        Wheel(-1);
    }
}
