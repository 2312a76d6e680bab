using Microsoft.Extensions.Hosting;

namespace Talvero.StandIn;

/// <summary>
/// The web host's lifetime when it runs inside another program (the desktop game, a test, our own
/// console entry point). The default console lifetime takes SIGTERM and Ctrl-C from the process
/// and only raises the host's stopping event, which nobody waits on, so the process lived on; the
/// program that owns the server handles the signals and stops it instead.
/// </summary>
sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
