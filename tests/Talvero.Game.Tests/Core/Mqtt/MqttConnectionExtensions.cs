/*
 * Disposes a connection and blocks, stepping zero-second frames through the fixture, until its
 * Closed task completes.
 */
using Talvero.Game.Core.Mqtt;

namespace Talvero.Game.Tests.Core.Mqtt;

static class MqttConnectionExtensions
{
    public static Task DisposeAndWaitAsync(this MqttConnection connection, MqttFixture f)
    {
        connection.Dispose();
        Assert.True(f.WaitReal(connection.Closed), "the connection never closed");
        return Task.CompletedTask;
    }
}
