using Talvero.StandIn;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// A window test against a stand-in of its own: the server starts on a free port before the test
/// and stops after it, and the game's data folder, named by the test's prefix, is removed with it.
/// </summary>
public abstract class StandInWindowTest(string dataPrefix) : IAsyncLifetime
{
    protected StandInServer Server { get; } = new();

    protected string Data { get; } = Path.Combine(Path.GetTempPath(), "talvero-tests", dataPrefix + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync() => Server.StartAsync(0);

    public async Task DisposeAsync()
    {
        await Server.StopAsync();
        try { if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true); }
        catch (IOException) { }
    }
}
