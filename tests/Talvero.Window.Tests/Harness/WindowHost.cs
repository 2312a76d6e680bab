using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// The window as seen by work running on the window thread: the window, its backend and the
/// world it shows, on a fake clock that frames advance exactly.
/// </summary>
public sealed class WindowHost
{
    internal WindowHost(GameWindow window, FakeClock clock)
    {
        Window = window;
        Clock = clock;
    }

    public GameWindow Window { get; }
    public RaylibBackend Backend => Window.Backend;
    public World World => Window.World;
    public FakeClock Clock { get; private set; }

    /// <summary>
    /// Gives the window a fresh world on a new fake clock, built by <paramref name="create"/>
    /// (an empty world by default). Textures made for the previous world stay with the backend.
    /// </summary>
    public World ResetWorld(Func<IClock, World>? create = null)
    {
        var clock = new FakeClock();
        var world = create?.Invoke(clock) ?? new World(clock);
        Clock = clock;
        Window.World = world;
        return world;
    }

    /// <summary>Runs frames of exactly <paramref name="dt"/> seconds, moving the fake clock with them.</summary>
    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(dt);
            Window.RunFrame(dt);
        }
    }

    /// <summary>
    /// Draws the world as it stands and saves it under artifacts/screenshots/
    /// (<paramref name="name"/> may hold folders, e.g. "SquadScreen/02-empty-squad.png").
    /// </summary>
    public ScreenCapture Screenshot(string name)
    {
        var path = Path.Combine(RepoPaths.Screenshots, name);
        return Window.Screenshot(path);
    }

    /// <summary>
    /// Runs a gallery in a fresh UI world with the game's art and saves a screenshot after each
    /// step as "{gallery}/NN-step.png"; <paramref name="beforeShot"/> sees the step number first.
    /// The gallery's textures go back to the backend afterwards, since the window outlives the test.
    /// Galleries show English fixture texts and check them, so they run in English with British
    /// number formats whatever the machine's locale and whatever language an earlier boot chose.
    /// </summary>
    public List<(string File, ScreenCapture Capture)> RunGallery(IGallery gallery, Action<int>? beforeShot = null)
    {
        var (language, culture, uiCulture) = (LocalizationTable.CurrentLanguage, CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
        try { return RunGalleryInEnglish(gallery, beforeShot); }
        finally
        {
            LocalizationTable.CurrentLanguage = language;
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, uiCulture);
        }
    }

    List<(string File, ScreenCapture Capture)> RunGalleryInEnglish(IGallery gallery, Action<int>? beforeShot)
    {
        var shots = new List<(string File, ScreenCapture Capture)>();
        var test = new TestWorld();
        ResetWorld(_ => test.World);
        var input = new ScriptedInput(Backend.Width, Backend.Height);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var ui = UiRoot.Install(test.World, Backend, input, art: art);
        GalleryRunner.Run(gallery, new GalleryContext(test, ui, input), (n, step) =>
        {
            beforeShot?.Invoke(n);
            var file = $"{gallery.Name}/{GalleryRunner.FileName(n, step)}";
            shots.Add((file, Screenshot(file)));
        });
        ui.Sprites.Clear();
        ui.Fonts.Dispose();
        ResetWorld();
        return shots;
    }
}
