using System.Reflection;
using Talvero.Engine;

namespace Talvero.Desktop.Splash;

/// <summary>The first scene the window shows: the game's loading screen.</summary>
internal static class SplashScene
{
    public const string Name = "SplashScene";

    /// <summary>Registers the scene's builder; <paramref name="fontsFolder"/> holds the bundled TTFs.</summary>
    public static void Register(World world, string fontsFolder)
    {
        world.Scenes.Register(Name, scene =>
        {
            var node = new Node("Splash");
            var splash = node.AddComponent<SplashScreen>();
            splash.FontsFolder = fontsFolder;
            splash.VersionText = "v" + Version;
            scene.Add(node);
        });
    }

    /// <summary>The program's version without the build metadata after '+'.</summary>
    public static string Version
    {
        get
        {
            var info = typeof(SplashScene).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            var plus = info?.IndexOf('+') ?? -1;
            return string.IsNullOrEmpty(info) ? "0.1.0" : plus > 0 ? info[..plus] : info;
        }
    }
}
