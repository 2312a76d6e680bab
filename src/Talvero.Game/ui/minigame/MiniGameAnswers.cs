using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace MiniGames;

/// <summary>
/// Where a mini-game's right answer and a wrong one lie on the screen, each time the game waits for
/// the player: told to <see cref="Listener"/>, which only a run of the desktop program for tests that
/// play the games with a real mouse installs (nobody listens otherwise, and the games skip the work).
/// Points are in the window's pixels, x from the left and y from the top, in the order to tap them.
/// </summary>
public static class MiniGameAnswers
{
    /// <summary>The game's scene name, the right taps and some wrong ones.</summary>
    public delegate void AnswerListener(string game, IReadOnlyList<Vector2> right, IReadOnlyList<Vector2> wrong);

    public static AnswerListener? Listener { get; set; }

    public static bool Listening => Listener != null;

    /// <summary>Tells the listener; <paramref name="right"/> and <paramref name="wrong"/> are window pixels (y down).</summary>
    public static void Tell(string game, IReadOnlyList<Vector2> right, IReadOnlyList<Vector2> wrong) => Listener?.Invoke(game, right, wrong);

    /// <summary>
    /// For a game where the moment of a tap decides, not its place: the right tap at <paramref name="rightAt"/> and
    /// the wrong one at <paramref name="wrongAt"/> (wall-clock times in UTC), told to <see cref="TimedListener"/>.
    /// </summary>
    public delegate void TimedAnswerListener(string game, Vector2 right, DateTime rightAt, Vector2 wrong, DateTime wrongAt);

    public static TimedAnswerListener? TimedListener { get; set; }

    public static bool ListeningForTimes => TimedListener != null;

    public static void TellAt(string game, Vector2 right, DateTime rightAt, Vector2 wrong, DateTime wrongAt) => TimedListener?.Invoke(game, right, rightAt, wrong, wrongAt);

    /// <summary>Milliseconds since the Unix epoch, as the desktop program prints a timed answer.</summary>
    public static string UnixMillis(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The window pixel at the centre of a UI node.</summary>
    public static Vector2 PixelOf(Node node)
    {
        var rt = node.GetRectTransform();
        var height = node.World?.Services.Get<IRenderBackend>()?.Height ?? 0;
        return UiSpace.WindowCenterOf(rt, height);
    }

    /// <summary>The window pixel of a world point seen by <paramref name="camera"/>.</summary>
    public static Vector2 PixelOf(Camera camera, Vector3 world) => camera.WorldToPixel(world);

    /// <summary>"x,y x,y ...": the points as whole pixels, as the desktop program prints them.</summary>
    public static string Text(IEnumerable<Vector2> points)
        => string.Join(' ', points.Select(p => ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture) + "," + ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture)));
}
