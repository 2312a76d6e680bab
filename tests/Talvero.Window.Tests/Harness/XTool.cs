using System.Diagnostics;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// Runs an X client tool (xdotool, import) against one display and returns what it printed;
/// a tool that is missing, fails or hangs past <paramref name="timeout"/> throws with its error output.
/// </summary>
public static class XTool
{
    public static string Run(string tool, string display, params string[] args) => Run(tool, display, TimeSpan.FromSeconds(30), args);

    public static string Run(string tool, string display, TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(StartInfo(tool, display, args)) ?? throw new InvalidOperationException($"{tool} did not start (install the {tool} package)");
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(timeout) || p.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>xdotool on <paramref name="display"/>.</summary>
    public static string XDo(string display, params string[] args) => Run("xdotool", display, args);

    /// <summary>
    /// The pixels of <paramref name="window"/>, or of the part <paramref name="crop"/> of it, as raw
    /// 8-bit RGB bytes, read back with ImageMagick's import as a player's screenshot would be;
    /// saved as a PNG too when <paramref name="png"/> is given.
    /// </summary>
    public static byte[] ReadPixels(string display, string window, (int X, int Y, int Width, int Height)? crop = null, string? png = null)
    {
        if (png != null) Run("import", display, "-window", window, "png:" + png);
        var args = new List<string> { "-window", window };
        if (crop is { } c) args.AddRange(["-crop", $"{c.Width}x{c.Height}+{c.X}+{c.Y}", "+repage"]);
        args.AddRange(["-depth", "8", "rgb:-"]);
        using var p = Process.Start(StartInfo("import", display, args.ToArray())) ?? throw new InvalidOperationException("import did not start (install the imagemagick package)");
        using var bytes = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(bytes);
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)) || p.ExitCode != 0)
            throw new InvalidOperationException("import failed: " + p.StandardError.ReadToEnd());
        return bytes.ToArray();
    }

    /// <summary>
    /// Waits until the window's picture (or its part <paramref name="crop"/>) has read the same for
    /// <paramref name="steadyFor"/> and <paramref name="ready"/> accepts it: what a test needs
    /// before it clicks on or photographs a screen whose pop-in or slide plays on the program's own
    /// clock. Returns the pixels; throws once <paramref name="timeout"/> has passed.
    /// </summary>
    public static byte[] WaitForSteadyPicture(string display, string window, (int X, int Y, int Width, int Height)? crop,
        TimeSpan steadyFor, TimeSpan timeout, Func<byte[], bool>? ready = null)
    {
        var watch = Stopwatch.StartNew();
        var last = ReadPixels(display, window, crop);
        var since = watch.Elapsed;
        while (watch.Elapsed < timeout)
        {
            Thread.Sleep(100);
            var now = ReadPixels(display, window, crop);
            if (!now.AsSpan().SequenceEqual(last) || !(ready?.Invoke(now) ?? true)) (last, since) = (now, watch.Elapsed);
            else if (watch.Elapsed - since >= steadyFor) return now;
        }
        throw new TimeoutException($"the picture of window {window} on {display} did not stand still for {steadyFor.TotalSeconds} s within {timeout.TotalSeconds} s");
    }

    /// <summary>How many distinct colours a picture read by <see cref="ReadPixels"/> holds (a drawn screen has many, a blank one one).</summary>
    public static int DistinctColors(byte[] rgb)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i + 2 < rgb.Length; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return colours.Count;
    }

    public static ProcessStartInfo StartInfo(string tool, string display, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        return info;
    }
}
