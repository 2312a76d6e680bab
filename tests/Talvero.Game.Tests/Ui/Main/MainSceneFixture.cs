using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>A signed-in manager in "TabScene", settled on the City page; pointer helpers in window pixels (540 x 960, half the canvas).</summary>
internal sealed class MainSceneFixture
{
    public ScreenWorld W { get; }
    public App App { get; }
    public MainScene Scene { get; }
    public PageSwiper Pager => Scene.Pager;
    public IconDockManager Dock => Scene.Dock;

    /// <summary>
    /// The main scene on a fresh App. The scripted store stays not ready unless <paramref name="storeReady"/>:
    /// a ready store has the Shop page fetch its catalogue, which needs a server (see the shop's tests).
    /// </summary>
    public MainSceneFixture(ScreenWorld w, Action<App>? configure = null, bool storeReady = false)
    {
        W = w;
        w.Platform.Store.ReadyOnInitialize = storeReady;
        App = w.StartApp();
        w.Test.Frame();
        App.UserSerializable.managerName = "deniz <b>kaya</b>";
        App.UserSerializable.resourceSet = new ResourceSetSerializable(1250, 12_500_000, 340, 12);
        App.TeamSerializable = new TeamSerializable { id = 2001, name = "Kestrel <color=#FF0000>Athletic</color>", division = 3, rank = 2, teamStrength = 71.9f };
        App.TeamSerializable.logo.colors = ["#C81E1E", "#FFFFFF"];
        configure?.Invoke(App);
        Talvero.Game.Ui.Main.MainScene.Register(w.World);
        w.World.Scenes.Load(SceneController.TabScene);
        w.Test.Frames(2);
        Scene = w.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
        Settle();
    }

    public void Settle() => W.Test.Step(1f);

    /// <summary>A drag from <paramref name="from"/> by <paramref name="by"/> (canvas units) over <paramref name="seconds"/>.</summary>
    public void Drag(Vector2 from, Vector2 by, float seconds)
    {
        var start = from / 2;
        W.Input.Press(start);
        W.Test.Frame();
        var frames = Math.Max(2, (int)MathF.Round(seconds * 60));
        for (var i = 1; i <= frames; i++)
        {
            // Window y runs down, canvas y up.
            W.Input.MoveTo(start + new Vector2(by.X, -by.Y) / 2 * i / frames);
            W.Test.Frame();
        }
        W.Input.Release();
        W.Test.Frame();
    }

    public static readonly Vector2 Middle = new(540, 960);
}
