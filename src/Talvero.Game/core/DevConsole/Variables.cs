using Networking;
using Talvero.Game.Core.DevConsole;

namespace Scenes._preloader;

/// <summary>
/// The developer console's variables that steer the App's test switches. Made once, when the
/// class is first used; the App attaches what each change does (<c>App.AttachConsoleHandlers</c>).
/// </summary>
public static class Variables
{
    public static readonly ConsoleVariable IsDev = ConsoleVariable.OnOff("Development", true);
    public static readonly ConsoleVariable IsStaging = ConsoleVariable.OnOff("Staging", false);
    public static readonly ConsoleVariable UseIpAddress = ConsoleVariable.OnOff("Use IP Address (only dev)", false);
    public static readonly ConsoleVariable ClearPrefsOnAppStart = ConsoleVariable.OnOff("ClearPrefsOnAppStart", false);

    /// <summary>The developer server's address: an IP address with an optional port, checked before it is taken.</summary>
    public static readonly ConsoleVariable IpAddress = ConsoleVariable.Text("IP Address", "192.168.",
        text => DevServerAddress.TryParse(text, out _, out var reason) ? null : reason);

    /// <summary>In the console's order.</summary>
    public static readonly IReadOnlyList<ConsoleVariable> All = [IsDev, IsStaging, UseIpAddress, ClearPrefsOnAppStart, IpAddress];
}
