using System.Globalization;

namespace Talvero.Desktop;

/// <summary>The desktop program's command line.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// Captures step the world by 1/60 s, so 30 frames let the scene play for half a second before
    /// the picture. Usage spells out this number and the tour's 60 in its own text, so changing a
    /// constant means changing the text too.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;
    public const int DefaultTourMinutes = 60;

    public const string Usage = """
        Talvero Manager

        Usage: Talvero.Desktop [options]

          --screenshot PATH   draw the frames given by --frames (default 30), save the last as a PNG, exit
          --frames N          draw N frames, then exit
          --server URL        the game server to talk to (http or https); without it the program
                              starts its own stand-in server on this machine
          --data-dir PATH     where the game keeps its settings (default: the user's data folder)
          --bench-frames N    draw N frames as fast as possible, print update and draw times, exit
          --bench-tour [MIN]  from the main scene, tour the game for MIN minutes (default 60): the
                              pages, the screens, the trivia, a match; print the memory, then exit
          --day-game N|rotate the embedded stand-in's day game: game id N, or the built games in turn by date
                              (default: the trivia quiz)
          --reveal-answers    print where each mini-game's right and wrong taps lie whenever it waits for
                              one ("answers: GAME right x,y ... wrong x,y ..."; a game where the moment
                              decides adds "at" and the Unix milliseconds after each), for tests that
                              play by mouse
          --scene NAME        for developers: open one of the standalone 3D games (FishGame, EndlessRun,
                              Runner) in place of the boot; no server is started or asked
          --help              show this text
        """;

    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// FramesToRun takes BenchFrames before this and this before the screenshot default: --frames
    /// 10 with --bench-frames 500 runs 500 frames.
    /// </summary>
    public int? Frames { get; init; }
    public Uri? Server { get; init; }
    public string? DataFolder { get; init; }
    public int? BenchFrames { get; init; }
    public int? BenchTourMinutes { get; init; }
    public bool Help { get; init; }
    public Talvero.StandIn.DayGame? DayGame { get; init; }
    public bool RevealAnswers { get; init; }
    public string? Scene { get; init; }

    /// <summary>Frames to draw before exiting, or null to run until the window is closed.</summary>
    public int? FramesToRun => BenchFrames ?? Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : null);

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Options may come in any order, and a repeated one overwrites the earlier value. --help
        // does not end the walk, so a mistake after it still fails the parse.
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the option's value and moves the loop's index past it. At
            // the end of the list, or before something that starts with "--", it returns null and
            // leaves the index alone, so the next option is still read as one. A single dash
            // counts as a value: "--frames -5" reaches TryCount and is refused there.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) { error = "--screenshot needs a file path"; return null; }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--frames":
                    if (!TryCount(Value(), out var frames)) { error = "--frames needs a whole number of at least 1"; return null; }
                    options = options with { Frames = frames };
                    break;
                case "--bench-frames":
                    if (!TryCount(Value(), out var bench)) { error = "--bench-frames needs a whole number of at least 1"; return null; }
                    options = options with { BenchFrames = bench };
                    break;
                case "--bench-tour":
                    var minutes = DefaultTourMinutes;
                    // The minutes are optional, so Value() followed by a check would not do:
                    // "--bench-tour --reveal-answers" must keep 60, while "--bench-tour abc" must
                    // fail. The index moves on exactly when there is a value to test.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && !TryCount(args[++i], out minutes))
                    {
                        error = "--bench-tour takes a whole number of minutes of at least 1";
                        return null;
                    }
                    options = options with { BenchTourMinutes = minutes };
                    break;
                case "--data-dir":
                    var folder = Value();
                    if (string.IsNullOrWhiteSpace(folder)) { error = "--data-dir needs a folder"; return null; }
                    options = options with { DataFolder = folder };
                    break;
                case "--server":
                    var url = Value();
                    // A missing value arrives as null, which TryCreate refuses, so it ends in the
                    // same error as a malformed address.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--server needs an http or https address, not '{url}'";
                        return null;
                    }
                    options = options with { Server = uri };
                    break;
                case "--day-game":
                    var day = Talvero.StandIn.DayGame.Parse(Value(), out var dayError);
                    if (day == null) { error = dayError; return null; }
                    options = options with { DayGame = day };
                    break;
                case "--scene":
                    var scene = Value();
                    // The match is exact and case-sensitive: "fishgame" does not open FishGame. A
                    // missing value matches no name and gets the error that lists them.
                    var known = MiniGames.PrototypeScenes.Names.FirstOrDefault(n => n == scene);
                    if (known == null)
                    {
                        error = $"--scene needs one of {string.Join(", ", MiniGames.PrototypeScenes.Names)}, not '{scene}'";
                        return null;
                    }
                    options = options with { Scene = known };
                    break;
                case "--reveal-answers":
                    options = options with { RevealAnswers = true };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // DesktopApp returns from the benchmark before it reaches the screenshot step, so the
        // picture would silently not be taken.
        if (options.BenchFrames != null && options.ScreenshotPath != null)
        {
            error = "--bench-frames and --screenshot do not go together";
            return null;
        }
        // Any of the three frame options makes FramesToRun non-null, so one test covers them all.
        // The tour needs the interactive loop, which runs until the window is asked to close.
        if (options.BenchTourMinutes != null && options.FramesToRun != null)
        {
            error = "--bench-tour runs the window until the tour ends; it does not go with --frames, --bench-frames or --screenshot";
            return null;
        }
        if (options.Scene != null && (options.Server != null || options.DayGame != null || options.BenchTourMinutes != null))
        {
            error = "--scene opens a game without a server; it does not go with --server, --day-game or --bench-tour";
            return null;
        }
        return options;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone: "+5", " 5" and "1,000" fail, as do null and numbers
    /// too large for an int. "0" parses but is refused by the lower bound, so callers must not use
    /// the value when this returns false.
    /// </summary>
    static bool TryCount(string? text, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
