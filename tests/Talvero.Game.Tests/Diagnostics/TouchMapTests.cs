/*
 * Tests TouchMap, which collects the positions where touches begin and uploads them with a
 * screenshot and a scene key. Start builds a world with a render backend, adds the map with a
 * server address and runs one frame so that it is active. Input is scripted frame by frame, while
 * an upload goes over real HTTP and ends with the Uploaded event. There is one active map at a
 * time, reached through TouchMap.Instance.
 */
using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Game.Diagnostics;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Diagnostics;

public sealed class TouchMapTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    (ScreenWorld W, TouchMap Map) Start(string? url = null)
    {
        var w = NewWorld();
        // Registered before the map is spawned, so the backend is already among the world's
        // services when the component starts.
        w.World.Services.Set<IRenderBackend>(w.Backend);
        var map = w.World.Spawn("TouchMap").AddComponent(new TouchMap { ServerUrl = url ?? fixture.Server.BaseAddress + "/heatmap" });
        w.Test.Frame();
        return (w, map);
    }

    [Fact]
    public void Only_the_frame_a_first_touch_begins_adds_its_position()
    {
        var (w, map) = Start();
        w.Input.Press(new Vector2(100, 200));
        w.Test.Frame();
        // The finger moves while it is held down, and frames go by before and after the release.
        // Only the starting point (100, 200) may be recorded.
        w.Input.MoveTo(new Vector2(140, 260));
        w.Test.Frame();
        w.Test.Frame();
        w.Input.Release();
        w.Test.Frame();
        w.Test.Frame();

        Assert.Equal([new Vector2(100, 200)], map.Positions);
        Assert.Equal("defaultScene", map.SceneKey);
    }

    [Fact]
    public void Without_a_usable_address_it_records_and_sends_nothing()
    {
        var (w, map) = Start("http://heatmaps.example.com/upload");
        // With the default address this touch would be recorded, so an empty list below comes from
        // the address alone.
        w.Input.Press(new Vector2(10, 20));
        w.Test.Frame();
        map.Save();
        w.Test.Frame();

        Assert.Empty(map.Positions);
    }

    [Fact]
    public void A_save_with_no_positions_uploads_the_screenshot_with_an_empty_list_and_no_bearer()
    {
        var server = fixture.Fresh();
        // The count before the save is also the index of the first new entry, so earlier heat maps
        // do not disturb the check.
        var before = server.World.HeatMaps().Count;
        var (w, map) = Start();
        var done = new List<bool>();
        map.Uploaded += done.Add;
        map.SetSceneKey("TabScene");
        map.Save();
        // Keeps running frames in real time until the upload reports its result, for ten seconds
        // at most.
        Assert.True(w.Test.RunUntilReal(() => done.Count > 0, TimeSpan.FromSeconds(10)));

        Assert.Equal([true], done);
        var upload = server.World.HeatMaps()[before];
        Assert.Equal("TabScene", (string)upload["sceneKey"]!);
        Assert.Empty(upload["positions"]!.AsArray());
        var png = Convert.FromBase64String((string)upload["image"]!);
        // A PNG file starts with the byte 0x89 and the letters PNG, so these four bytes show that
        // the text decodes to an image of that format.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Null(server.Requests.Last("POST", "/heatmap")!.Header("Authorization"));
    }

    [Fact]
    public void Positions_are_written_with_a_decimal_point_under_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Turkish uses a decimal comma, so formatting by the current culture would give 1234,5
        // here. The finally block restores the culture for later tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            var positions = TouchSetSerializable.ParsePositionArray([new Vector2(1234.5f, 0.25f)]);
            Assert.Equal(("1234.5", "0.25"), (positions[0].x, positions[0].y));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_second_touch_map_warns_and_removes_itself()
    {
        var (w, map) = Start();
        using var log = new LogCapture();
        var second = w.World.Spawn("Another").AddComponent(new TouchMap());

        Assert.Same(map, TouchMap.Instance);
        Assert.True(log.Has(LogLevel.Warning, "There should be only 1 touchmap listener in your project!"));
        // Only the newcomer's component is removed, and at once, without a frame in between. The
        // first map stays the instance.
        Assert.Null(second.Node.GetComponent<TouchMap>());
    }
}
