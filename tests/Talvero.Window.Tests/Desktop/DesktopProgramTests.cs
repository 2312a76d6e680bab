using System.Diagnostics;
using Talvero.Engine;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Desktop;

/// <summary>The desktop program run as users and CI run it: a child process on the test display.</summary>
public sealed class DesktopProgramTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    (int Exit, string Out, string Err) RunProgram(params string[] args) => RunProgramOn(fixture.Display, args);

    static (int Exit, string Out, string Err) RunProgramOn(string? display, params string[] args)
    {
        // raylib's InitWindow now and then dies of SIGSEGV under Xvfb's software GL before a line is
        // printed (see ChildProgram); such a start is tried again.
        for (var attempt = 1; ; attempt++)
        {
            var run = RunOnce(display, args);
            if (run.Exit != 139 || run.Out.Length > 0 || attempt == 3) return run;
        }
    }

    internal static (int Exit, string Out, string Err) RunOnce(string? display, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Talvero.Desktop.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        // The program takes its interface language (and so its country) from the locale: these
        // tests expect an English device in Great Britain, whatever the machine's locale is.
        info.Environment["LC_ALL"] = info.Environment["LANG"] = "en_GB.UTF-8";
        using var p = ChildProcesses.Start(info, "KILL");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Generous: thousands of frames drawn in software on a machine that other builds load too.
        if (!p.WaitForExit(TimeSpan.FromSeconds(300)))
        {
            p.Kill();
            throw new TimeoutException("the program did not exit in 300 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the program in its normal (windowed) mode until it prints <paramref name="line"/>, then
    /// stops it with SIGTERM. A run of a fixed number of frames is a race against the machine's
    /// load, as the stand-in answers in real time; waiting for the line is not.
    /// </summary>
    internal static (int Exit, string Out) RunUntil(string display, string line, string data)
    {
        using var program = ChildProgram.Start("Talvero.Desktop", display, "--data-dir", data);
        program.WaitForLine(line, TimeSpan.FromSeconds(180));
        program.Signal(ChildProgram.SigTerm);
        var exit = program.WaitForExit(TimeSpan.FromSeconds(30)) ?? -1;
        return (exit, string.Join('\n', program.Lines));
    }

    [Fact]
    public void Screenshot_option_writes_a_png_of_the_splash_and_exits()
    {
        var path = Path.Combine(Path.GetTempPath(), $"talvero-shot-{Guid.NewGuid():N}.png");
        var data = DataFolder();
        try
        {
            var (exit, _, err) = RunProgram("--screenshot", path, "--frames", "30", "--data-dir", data);

            Assert.True(exit == 0, $"exit {exit}: {err}");
            var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
            var size = (image.Width, image.Height);
            Raylib_cs.Raylib.UnloadImage(image);
            Assert.Equal((540, 960), size);
            // Without a sound card the program says so once and stays quiet otherwise.
            Assert.DoesNotContain("ALSA lib", err);
            Assert.True(err.Split('\n').Count(l => l.Contains("sound device")) <= 1, err);
        }
        finally
        {
            File.Delete(path);
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Without_a_server_the_program_starts_its_stand_in_and_boots_to_the_end_of_the_version_check()
    {
        var data = DataFolder();
        try
        {
            // An installation that accepted the terms before; the rest it learns on this run.
            var store = new KeyValueStore(data);
            store.SetInt("terms&conditions", 1);
            store.Save();

            var (exit, output) = RunUntil(fixture.Display, "boot: the version check passed", data);

            Assert.True(exit == 0, $"exit {exit}: {output}");
            Assert.Contains("stand-in server on http://127.0.0.1:", output);
            Assert.Contains("boot: the version check passed", output);
            var stored = new KeyValueStore(data);
            Assert.StartsWith("http://127.0.0.1:", stored.GetString("serverurl"));
            Assert.Equal("GB", stored.GetString("countrycode"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("the stand-in")]
    [InlineData("--server")]
    public void A_fresh_data_folder_it_cannot_write_ends_the_program_before_any_window_naming_the_folder(string server)
    {
        if (OperatingSystem.IsWindows()) return;
        var root = DataFolder();
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            string[] args = server == "--server"
                ? ["--data-dir", data, "--server", "http://127.0.0.1:9", "--frames", "600"]
                : ["--data-dir", data, "--frames", "600"];
            var watch = Stopwatch.StartNew();
            // Root writes a folder of mode 500 all the same: the program runs as nobody then.
            var (exit, _, err) = Environment.UserName == "root" ? RunAsNobody(root, args) : RunProgramOn(null, args);

            Assert.Equal(3, exit);
            Assert.Contains(data, err);
            Assert.Contains("--data-dir", err);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"took {watch.Elapsed}");
            Assert.Empty(Directory.GetFileSystemEntries(data));
        }
        finally
        {
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A folder that holds settings but cannot be written (mode 500, the program runs as "nobody"
    /// when the tests run as root): the game boots past the bundles (kept in memory) to the first
    /// scene, keeps nothing and ends cleanly, with no crash over the stand-in's request log.
    /// </summary>
    [Fact]
    public void A_data_folder_with_settings_it_cannot_write_boots_without_keeping_changes()
    {
        if (OperatingSystem.IsWindows()) return;
        var root = DataFolder();
        var data = Path.Combine(root, "data");
        var store = new KeyValueStore(data);
        store.SetInt("terms&conditions", 1);
        store.Save();
        var asRoot = Environment.UserName == "root";
        if (asRoot)
        {
            foreach (var entry in Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Append(data)) Chown(entry, 65534);
            File.SetUnixFileMode(Path.Combine(data, KeyValueStore.FileName), UnixFileMode.UserRead);
        }
        var held = Directory.GetFileSystemEntries(data).Order().ToArray();
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            string[] args = ["--data-dir", data, "--frames", "1500"];
            var (exit, output, err) = asRoot ? RunAsNobody(root, args, fixture.Display) : RunProgram(args);

            Assert.True(exit == 0, $"exit {exit}: {output}\n{err}");
            Assert.Contains("boot: opening OnboardingScene", output);
            Assert.Contains("keeps no changes", err);
            Assert.Equal(held, Directory.GetFileSystemEntries(data).Order().ToArray());
        }
        finally
        {
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(root, recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int chown(string path, int owner, int group);

    static void Chown(string path, int id) => Assert.Equal(0, chown(path, id, id));

    /// <summary>The program as the unprivileged user "nobody" (without a display it must stop before the window).</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static (int Exit, string Out, string Err) RunAsNobody(string scratch, string[] args, string? display = null)
    {
        var home = Path.Combine(scratch, "home");
        Directory.CreateDirectory(home);
        File.SetUnixFileMode(home, (UnixFileMode)0x1FF);
        File.SetUnixFileMode(scratch, File.GetUnixFileMode(scratch) | UnixFileMode.OtherExecute | UnixFileMode.OtherRead);
        var info = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", Path.Combine(AppContext.BaseDirectory, "Talvero.Desktop.dll") })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        info.Environment["LC_ALL"] = info.Environment["LANG"] = "en_GB.UTF-8";
        info.Environment["HOME"] = home;
        info.Environment["DOTNET_CLI_HOME"] = home;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(display == null ? 60 : 300)))
        {
            p.Kill();
            throw new TimeoutException("the program did not exit in time");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    internal static string DataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"talvero-data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void A_benchmark_draws_past_the_games_frame_rate_target()
    {
        var data = DataFolder();
        try
        {
            var (exit, output, err) = RunProgram("--bench-frames", "120", "--data-dir", data);

            Assert.True(exit == 0, $"exit {exit}: {err}");
            Assert.Contains("frame-rate target: none (the game asks for 43)", output);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_1()
    {
        var (exit, _, err) = RunProgramOn(null, "--frames", "3");
        Assert.Equal(1, exit);
        Assert.Contains("DISPLAY is not set", err);
    }

    [Fact]
    public void On_an_X_server_without_GLX_the_program_says_so_and_exits_with_1_instead_of_crashing()
    {
        // raylib's InitWindow went on past GLFW's "GLX extension not found" and died of SIGSEGV.
        using var noGl = XvfbServer.Start(TimeSpan.FromSeconds(20), ["-extension", "GLX"]);
        var data = DataFolder();
        try
        {
            var (exit, _, err) = RunOnce(noGl.DisplayName, ["--frames", "3", "--data-dir", data]);
            Assert.True(exit == 1, $"exit {exit}: {err}");
            Assert.Contains($"the X display '{noGl.DisplayName}' has no GLX extension", err);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Help_prints_the_options_and_a_wrong_option_exits_with_2()
    {
        var help = RunProgram("--help");
        Assert.Equal(0, help.Exit);
        Assert.Contains("--screenshot PATH", help.Out);
        Assert.Contains("--bench-frames N", help.Out);

        var wrong = RunProgram("--frames", "lots");
        Assert.Equal(2, wrong.Exit);
        Assert.Contains("--frames needs a whole number", wrong.Err);
    }
}

// The two longest runs of the program, each in a class of its own so that they run beside the
// others (the tests of one class run one after another).

/// <summary>The desktop program signing up on a first run and logging in on the next.</summary>
public sealed class DesktopProgramLoginTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [Fact]
    public void The_first_run_signs_up_into_the_club_founding_and_a_later_run_logs_in_to_the_main_scene()
    {
        var data = DesktopProgramTests.DataFolder();
        try
        {
            var store = new KeyValueStore(data);
            store.SetInt("terms&conditions", 1);
            store.Save();

            var first = DesktopProgramTests.RunUntil(fixture.Display, "boot: opening OnboardingScene", data);
            Assert.True(first.Exit == 0, $"exit {first.Exit}: {first.Out}");

            // The club-founding wizard ends with this; the embedded stand-in remembers the account.
            store = new KeyValueStore(data);
            Assert.NotEqual("", store.GetString("token"));
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();
            var second = DesktopProgramTests.RunUntil(fixture.Display, "boot: opening TabScene", data);
            Assert.True(second.Exit == 0, $"exit {second.Exit}: {second.Out}");
            Assert.Equal(1, new KeyValueStore(data).GetInt("specialOfferSessionCounter"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>The desktop program started again and again on an X server of its own.</summary>
public sealed class DesktopProgramRestartTests
{
    [Fact]
    public void The_window_opens_again_and_again_on_an_X_server_that_resets_when_its_last_client_leaves()
    {
        // The window's display check closed its X connection just before GLFW opened its own; the
        // server, left without clients, reset and refused GLFW, and raylib died of SIGSEGV: about
        // every other start on a loaded machine, now and then on an idle one.
        using var resetting = XvfbServer.Start(TimeSpan.FromSeconds(20), resetsWhenIdle: true);
        var data = DesktopProgramTests.DataFolder();
        try
        {
            for (var run = 1; run <= 4; run++)
            {
                var (exit, _, err) = DesktopProgramTests.RunOnce(resetting.DisplayName, ["--frames", "1", "--data-dir", data]);
                Assert.True(exit == 0, $"start {run}: exit {exit}: {err}");
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
