using Talvero.Engine;

namespace Talvero.Game.Tests.Support;

public sealed class LogCaptureTests
{
    [Fact]
    public void Lines_from_work_the_test_started_on_pool_threads_are_seen_and_lines_from_unrelated_threads_are_not()
    {
        using var log = new LogCapture();
        Task.Run(async () =>
        {
            await Task.Yield();
            Log.Warning("from a pool thread");
        }).Wait();
        // A thread that does not carry this test's context stands for another test logging meanwhile.
        using (ExecutionContext.SuppressFlow())
        {
            var other = new Thread(() => Log.Warning("from another test"));
            other.Start();
            other.Join();
        }

        Assert.True(log.Any("from a pool thread"));
        Assert.False(log.Any("from another test"));
    }
}
