using Networking;
using Scenes._preloader;
using Talvero.Engine;

namespace Talvero.Game.Core.Boot;

/// <summary>What the program hands the game at start: where the settings are kept, the service addresses, and its own services.</summary>
public sealed record GameBootOptions
{
    /// <summary>The key-value store of this installation.</summary>
    public required KeyValueStore Store { get; init; }

    /// <summary>The platform word and the addresses of the status, router and geolocation services.</summary>
    public ClientSettings Settings { get; init; } = ClientSettings.Default;

    /// <summary>The scene controller; null takes the preloader's, or loads scenes directly (no fades) in a world without UI.</summary>
    public ISceneSwitcher? Scenes { get; init; }

    /// <summary>The app-wide dialog; null writes messages to the log.</summary>
    public IDialogService? Dialog { get; init; }

    /// <summary>Whether the application object switches the engine log off outside test builds; tests keep it on.</summary>
    public bool ControlsEngineLog { get; init; } = true;

    /// <summary>Called on each new splash Loader before its first frame (the next steps of the boot hook in here).</summary>
    public Action<Loader>? ConfigureLoader { get; init; }
}
