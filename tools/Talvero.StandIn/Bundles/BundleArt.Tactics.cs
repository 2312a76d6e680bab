using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    /// <summary>The formations of the strategy bundle: defenders, midfield lines and forwards from back to front.</summary>
    public static readonly IReadOnlyList<(string name, int[] lines)> Formations =
    [
        ("4-4-2", [4, 4, 2]),
        ("4-3-3", [4, 3, 3]),
        ("3-5-2", [3, 5, 2]),
        ("4-2-3-1", [4, 2, 3, 1]),
        ("5-3-2", [5, 3, 2]),
        ("4-1-4-1", [4, 1, 4, 1]),
    ];

    /// <summary>One tactic board a formation: a striped pitch seen from above with the players as discs.</summary>
    public static IReadOnlyList<Picture> TacticBoards()
        => Formations.Select(f => new Picture(f.name, 96, 128, c => DrawBoard(c, f.lines))).ToList();

    static void DrawBoard(PixelCanvas c, int[] lines)
    {
        var pitch = new RectF(2, 2, 92, 124);
        c.FillRoundedRect(pitch, 8, Grass);
        for (var i = 0; i < 8; i += 2) c.FillRect(new RectF(2, 2 + i * 15.5f, 92, 15.5f), GrassDark.WithAlpha(0.35f));
        var line = White.WithAlpha(0.8f);
        c.StrokeRoundedRect(new RectF(8, 8, 80, 112), 2, 1.5f, line);
        c.DrawLine(V(8, 64), V(88, 64), 1.5f, line);
        c.StrokeCircle(V(48, 64), 11, 1.5f, line);
        c.StrokeRoundedRect(new RectF(28, 8, 40, 16), 1, 1.5f, line);
        c.StrokeRoundedRect(new RectF(28, 104, 40, 16), 1, 1.5f, line);

        // The keeper stands on the own goal line at the bottom; the lines fill the pitch upwards.
        Player(c, V(48, 112), Gold);
        for (var l = 0; l < lines.Length; l++)
        {
            var y = 96 - l * (80f / lines.Length);
            for (var i = 0; i < lines[l]; i++)
            {
                var x = 8 + 80f * (i + 1) / (lines[l] + 1);
                Player(c, V(x, y), White);
            }
        }
    }

    static void Player(PixelCanvas c, Vector2 at, Color color)
    {
        c.FillCircle(at + V(0, 1.5f), 5, Shadow);
        c.FillCircle(at, 5, color);
        c.StrokeCircle(at, 5, 1.2f, Navy);
    }
}
