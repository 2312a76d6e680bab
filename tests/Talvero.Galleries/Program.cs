using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Galleries;

// dotnet run --project tests/Talvero.Galleries -- [--list] [NAME...]
// Opens the named galleries (all when none is named) in a window to step through by key.
if (args.Contains("--list"))
{
    foreach (var type in GalleryCatalogue.Types) Console.WriteLine($"{type.Name,-34} {GalleryCatalogue.Create(type).Name}");
    return 0;
}
var chosen = new List<Type>();
foreach (var name in args)
{
    if (GalleryCatalogue.Find(name) is { } type) chosen.Add(type);
    else
    {
        Console.Error.WriteLine($"no gallery named {name}; --list shows them");
        return 2;
    }
}
if (chosen.Count == 0) chosen.AddRange(GalleryCatalogue.Types);
GameWindow window;
try { window = new GameWindow(new World(new FakeClock()), new GameWindowOptions { Title = "Talvero galleries", Audio = false }); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
Console.WriteLine("Right or Space: next state, Left: previous, S: save a screenshot, Escape: quit");
using (window) new GalleryViewer(window, chosen).Run();
return 0;
