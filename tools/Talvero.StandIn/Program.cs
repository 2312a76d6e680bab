using System.Globalization;
using Talvero.StandIn;

// Runs the stand-in on its own:
//   dotnet run --project tools/Talvero.StandIn -- --port 5080 [--seed 4242] [--data-dir PATH] [--maintenance] [--force-update] [--country DE] [--day-game N|rotate]
// With --data-dir the accounts are kept in that folder between runs, as the desktop program's stand-in keeps them.
var port = 5080;
var seed = 4242;
string? dataDir = null;
DayGame? dayGame = null;
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--port" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p)) port = p;
    if (args[i] == "--seed" && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) seed = s;
    if (args[i] == "--data-dir") dataDir = args[i + 1];
    if (args[i] == "--day-game")
    {
        if (DayGame.Parse(args[i + 1], out var error) is not { } day) { Console.Error.WriteLine(error); Environment.Exit(2); return; }
        dayGame = day;
    }
}

await using var server = new StandInServer(dataDir == null ? new StandInWorld(seed) : StandInWorld.Remembered(dataDir, seed));
// Keys of its own (a remembered world keeps its keys in its folder): receipts and rewards are
// signed by this server alone.
if (dataDir == null)
{
    server.World.Purchases = new PurchaseTokens(PurchaseTokens.NewKey());
    server.World.AdRewards = new AdRewardKeys(PurchaseTokens.NewKey());
}
if (dayGame != null) server.World.DayGame = dayGame;
server.Boot.Maintenance = args.Contains("--maintenance");
server.Boot.ForceUpdate = args.Contains("--force-update");
var country = Array.IndexOf(args, "--country");
if (country >= 0 && country + 1 < args.Length) server.Boot.CountryCode = args[country + 1];
// SIGTERM and Ctrl-C end the wait; leaving this scope then stops the broker and Kestrel, and the exit is 0.
// Taken before the lines below: whoever starts the stand-in may signal it as soon as it reads them,
// and a signal before this would end the process with the default handling.
var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
using var signals = new StopSignals(() => stop.TrySetResult());
await server.StartAsync(port);
server.StartSchedule();
Console.WriteLine($"Talvero stand-in listening on {server.BaseAddress} (seed {seed})");
Console.WriteLine($"MQTT broker on {server.Broker.Address}");
// The test user's token stays out of the console: output like this ends up in logs and scrollback.
Console.WriteLine($"Signed-in test user {server.World.Main.UserId}");
await stop.Task;
Console.WriteLine("Talvero stand-in stopping");
