using System.Diagnostics;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// SIGTERM and Ctrl-C stop the built programs cleanly: exit 0, within seconds. The limit allows a
/// machine whose cores other test runs share many times over; a program that ignores the signal
/// or hangs on its way out still never gets there.
/// </summary>
public sealed class StopSignalTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    static readonly TimeSpan s_stopLimit = TimeSpan.FromSeconds(30);

    static void StopsCleanly(ChildProgram program, int signal)
    {
        var watch = Stopwatch.StartNew();
        program.Signal(signal);
        var exit = program.WaitForExit(s_stopLimit);
        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none"} after {watch.Elapsed.TotalSeconds:0.0} s; output:\n{string.Join('\n', program.Lines)}");
    }

    [Theory]
    [InlineData(ChildProgram.SigTerm)]
    [InlineData(ChildProgram.SigInt)]
    public void The_standalone_stand_in_stops_on_the_signal(int signal)
    {
        using var standIn = ChildProgram.Start("Talvero.StandIn", null, "--port", "0");
        Assert.True(standIn.WaitFor(l => l.StartsWith("Signed-in test user", StringComparison.Ordinal), TimeSpan.FromSeconds(120)));

        StopsCleanly(standIn, signal);
        Assert.Equal(1, standIn.Count("Talvero stand-in stopping"));
    }

    [Theory]
    [InlineData(ChildProgram.SigTerm)]
    [InlineData(ChildProgram.SigInt)]
    public void The_desktop_program_with_its_embedded_stand_in_stops_on_the_signal(int signal)
    {
        var data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
        try
        {
            using var game = ChildProgram.Start("Talvero.Desktop", fixture.Display, "--data-dir", data);
            // The stand-in is up and the boot has reached its first question: all that has to stop is running.
            game.WaitForLine("boot: the terms are asked", TimeSpan.FromSeconds(180));

            StopsCleanly(game, signal);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
