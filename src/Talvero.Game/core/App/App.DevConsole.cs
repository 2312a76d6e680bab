using Talvero.Game.Core.DevConsole;

namespace Scenes._preloader;

// The developer console's variables steer the test switches; its two actions restart and wipe.
public sealed partial class App
{
    public const string RestartActionName = "Restart";
    public const string ClearDataActionName = "Clear Data";

    /// <summary>
    /// Attaches what each console variable's change does. A handler runs only on a change, so every
    /// switch keeps the value it was given until a developer changes the variable. Enabling again
    /// attaches afresh rather than twice.
    /// </summary>
    void AttachConsoleHandlers()
    {
        DetachConsoleHandlers();
        Variables.IsDev.AddDelegate(this, v => UseDevelopmentServers = v.BoolValue);
        Variables.IsStaging.AddDelegate(this, v => IsStaging = v.BoolValue);
        Variables.UseIpAddress.AddDelegate(this, v => IsIpAddress = v.BoolValue);
        Variables.ClearPrefsOnAppStart.AddDelegate(this, v => ClearPrefsOnAppStart = v.BoolValue);
        // The variable refuses what is not an IP address with an optional port before it changes.
        Variables.IpAddress.AddDelegate(this, v => IpAddress = v.Value);
    }

    void DetachConsoleHandlers()
    {
        foreach (var variable in Variables.All) variable.RemoveDelegates(this);
    }

    /// <summary>"Restart" goes the way of a long pause; "Clear Data" is the forced wipe, after a confirmation.</summary>
    void RegisterConsoleActions()
    {
        DeveloperConsole.RegisterAction(this, RestartActionName, RestartGame);
        DeveloperConsole.RegisterAction(this, ClearDataActionName, () => ClearCache(true), needsConfirmation: true);
    }
}
