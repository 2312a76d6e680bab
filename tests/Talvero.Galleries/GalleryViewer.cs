using System.Globalization;
using Raylib_cs;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Galleries;

/// <summary>
/// Opens galleries in a real window and steps through their states by key: Right or Space for
/// the next state (past the last, the next gallery), Left for the previous one, S to save the
/// state shown under artifacts/screenshots/ with the name the window tests give it, Escape to quit.
/// Each state is reached as the window tests reach it: built on a fake clock, the steps before it
/// run and settled, so what the window shows is what the screenshot shows.
/// </summary>
public sealed class GalleryViewer(GameWindow window, IReadOnlyList<Type> galleries)
{
    const int SettleFrames = 30;

    IGallery _gallery = null!;
    UiRoot? _ui;
    // The shown steps of the gallery open, in order, and the one on screen (0 = just built).
    List<GalleryStep> _shown = [];
    int _at;

    public void Run()
    {
        LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
        var index = 0;
        Open(galleries[index], 1);
        while (!window.CloseRequested)
        {
            // Keys from the press queue: a press and its release inside one slow frame still count.
            for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            {
                if (key is KeyboardKey.Right or KeyboardKey.Space)
                {
                    if (_at < _shown.Count) Open(_gallery.GetType(), _at + 1);
                    else if (index + 1 < galleries.Count) Open(galleries[++index], 1);
                }
                else if (key == KeyboardKey.Left && _at > 1) Open(_gallery.GetType(), _at - 1);
                else if (key == KeyboardKey.S && _at > 0)
                {
                    var file = Path.Combine(Screenshots, _gallery.Name, GalleryRunner.FileName(_at, _shown[_at - 1]));
                    window.Screenshot(file);
                    Console.WriteLine("saved " + file);
                }
            }
            // Drawn as it stands: the world moves only when a step asks, as in the window tests.
            window.Backend.BeginFrame(window.ClearColor);
            window.World.Draw(window.Backend);
            window.Backend.EndFrame();
        }
        Close();
    }

    /// <summary>Builds a fresh copy of the gallery and runs its steps up to the <paramref name="state"/>th shown one.</summary>
    void Open(Type type, int state)
    {
        Close();
        _gallery = GalleryCatalogue.Create(type);
        var test = new TestWorld();
        window.World = test.World;
        var input = new ScriptedInput(window.Backend.Width, window.Backend.Height);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        _ui = UiRoot.Install(test.World, window.Backend, input, art: art);
        var context = new GalleryContext(test, _ui, input);
        _gallery.Build(context);
        test.Frames(2);
        _shown = _gallery.Steps.Where(s => !s.IsCheck).ToList();
        _at = 0;
        foreach (var step in _gallery.Steps)
        {
            if (_at >= state) break;
            try { step.Run(); }
            catch (Exception e) { Console.Error.WriteLine($"{_gallery.Name}: step '{step.Name}' failed: {e.Message}"); }
            if (step.IsCheck) continue;
            test.Frames(SettleFrames);
            _at++;
        }
        var title = _at > 0 ? $"{_gallery.Name} {_at}/{_shown.Count}: {_shown[_at - 1].Name}" : _gallery.Name;
        Raylib.SetWindowTitle(title);
        Console.WriteLine(title);
    }

    void Close()
    {
        if (_ui == null) return;
        GalleryCatalogue.CleanUp(_gallery);
        _ui.Sprites.Clear();
        _ui.Fonts.Dispose();
        _ui = null;
        window.World = new World(new FakeClock());
    }

    /// <summary>artifacts/screenshots at the root of the repository these binaries were built in.</summary>
    static string Screenshots
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Talvero.slnx"))) return Path.Combine(dir.FullName, "artifacts", "screenshots");
            return Path.Combine(Environment.CurrentDirectory, "artifacts", "screenshots");
        }
    }
}
