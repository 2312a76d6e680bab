/*
 * Feeds argument arrays straight to DesktopOptions.Parse, so no child process, window or display
 * is involved. Each call yields two results that are checked against each other: an accepted
 * command line gives options and a null error, a refused one gives null options and an error text.
 * The accepting tests then read single properties of the options, while the last test looks for a
 * fragment of the error. A changed default, range or error wording therefore has to be changed
 * here too.
 */
using Talvero.Desktop;

namespace Talvero.Window.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// A screenshot without a frame count runs 30 frames, and an explicit --frames 5 replaces that
    /// default. --bench-frames 300 lands in the same FramesToRun property, which stays null when no
    /// option sets it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--screenshot", "/tmp/a.png" }, 30)]
    [InlineData(new[] { "--screenshot", "/tmp/a.png", "--frames", "5" }, 5)]
    [InlineData(new[] { "--frames", "12" }, 12)]
    [InlineData(new[] { "--bench-frames", "300" }, 300)]
    [InlineData(new[] { "--server", "https://play.example.test:8443/api" }, null)]
    public void Valid_command_lines_parse(string[] args, int? frames)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(frames, options.FramesToRun);
    }

    [Fact]
    public void Server_address_is_kept()
    {
        var options = DesktopOptions.Parse(["--server", "http://127.0.0.1:5000"], out _);
        // Compared as Uri values, so the trailing slash that Uri adds to a bare host makes no
        // difference.
        Assert.Equal(new Uri("http://127.0.0.1:5000"), options!.Server);
    }

    /// <summary>
    /// The minutes are optional: in the last case the token after --bench-tour is another option,
    /// so it is not read as a number and 60 applies.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-tour" }, 60)]
    [InlineData(new[] { "--bench-tour", "7", "--data-dir", "/tmp/x" }, 7)]
    [InlineData(new[] { "--bench-tour", "--data-dir", "/tmp/x" }, 60)]
    public void Tour_minutes_default_to_an_hour(string[] args, int minutes)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(minutes, options!.BenchTourMinutes);
        // A tour is measured in minutes, so it must leave the frame count unset.
        Assert.Null(options.FramesToRun);
    }

    [Theory]
    [InlineData("1", 1, false)]
    [InlineData("3", 3, false)]
    [InlineData("14", 14, false)]
    [InlineData("rotate", null, true)]
    public void The_day_game_is_kept_for_the_embedded_stand_in(string value, int? id, bool rotate)
    {
        var options = DesktopOptions.Parse(["--day-game", value], out var error);
        Assert.Null(error);
        // Exactly one half is set: "14" gives (14, false), "rotate" gives (null, true).
        Assert.Equal((id, rotate), (options!.DayGame!.FixedId, options.DayGame.Rotate));
        Assert.Null(DesktopOptions.Parse([], out _)!.DayGame);
        Assert.Contains("--day-game", DesktopOptions.Usage);
    }

    [Theory]
    [InlineData("FishGame")]
    [InlineData("EndlessRun")]
    [InlineData("Runner")]
    public void A_scene_of_the_standalone_games_is_kept_and_goes_with_frames_and_benchmarks(string scene)
    {
        var options = DesktopOptions.Parse(["--scene", scene, "--bench-frames", "50", "--data-dir", "/tmp/x"], out var error);
        Assert.Null(error);
        Assert.Equal((scene, 50), (options!.Scene, options.FramesToRun));
        Assert.Null(DesktopOptions.Parse([], out _)!.Scene);
        Assert.Contains("--scene NAME", DesktopOptions.Usage);
    }

    /// <summary>
    /// Values start at 1 for frames and minutes, and an option name is not accepted as a screenshot
    /// path. Scene names are case-sensitive: "Runner" parses above, "runner" is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--day-game" }, "--day-game")]
    [InlineData(new[] { "--day-game", "15" }, "--day-game")]
    [InlineData(new[] { "--bench-tour", "0" }, "--bench-tour")]
    [InlineData(new[] { "--bench-tour", "half" }, "--bench-tour")]
    [InlineData(new[] { "--bench-tour", "5", "--frames", "3" }, "does not go with")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot")]
    [InlineData(new[] { "--server", "ftp://host" }, "--server")]
    [InlineData(new[] { "--server", "not a url" }, "--server")]
    [InlineData(new[] { "--bench-frames", "10", "--screenshot", "a.png" }, "do not go together")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "--scene" }, "--scene needs one of FishGame, EndlessRun, Runner")]
    [InlineData(new[] { "--scene", "TabScene" }, "not 'TabScene'")]
    [InlineData(new[] { "--scene", "runner" }, "not 'runner'")]
    [InlineData(new[] { "--scene", "Runner", "--server", "http://127.0.0.1:5000" }, "does not go with")]
    [InlineData(new[] { "--scene", "FishGame", "--bench-tour" }, "does not go with")]
    public void Mistakes_are_named(string[] args, string message)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }
}
