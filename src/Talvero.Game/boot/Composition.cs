using System.Runtime.CompilerServices;
using Talvero.Game.Core;

namespace Talvero.Game.Boot;

/// <summary>
/// Hands the core the services of the areas above it that the App creates on the persistent scene. It runs
/// when the game's assembly loads, so every host (the desktop program, the tests, the galleries) gets them
/// before any App starts.
/// </summary>
static class Composition
{
#pragma warning disable CA2255 // the game's assembly is the application: this is its composition root, not a library's
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => BuildingsService.Create = () => new Scenes._preloader.UpgradeController();
}
