using System.Collections;

namespace Talvero.Game.Core;

/// <summary>The one way to switch full scenes (a fade between them).</summary>
public interface ISceneSwitcher
{
    /// <summary>The first load of the game (the splash scene), run as a routine on the application object.</summary>
    IEnumerator Initialize();

    /// <summary>Fades to the scene and then runs the completion; false when a switch is already running.</summary>
    bool FadeAndLoadScene(string sceneName, Action? completion);
}
