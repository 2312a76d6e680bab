/*
 * Draws one tactic board for each game style, as pictures that are packed into an atlas elsewhere.
 * Layouts are written in units of a 96 by 128 board and scaled to pixels as they are drawn. The
 * style key first sets how deep the three rows stand, then which arrows join them. Pitch, arrows
 * and players are painted in that order, so the discs cover the arrow ends beneath them.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    /// <summary>The game styles of the strategy bundle in page order: the server's key and the name's localisation key.</summary>
    public static readonly IReadOnlyList<(string key, string nameKey)> GameStyles =
        StandInSquad.GameStyles.Select(k => (k, "gamestyle_" + k)).ToList();

    const float StyleScale = 3;

    /// <summary>One picture a game style: a pitch seen from above, the team as discs and the style's runs and passes as arrows.</summary>
    public static IReadOnlyList<Picture> TacticBoards()
        => GameStyles.Select(g => new Picture(g.key, (int)(96 * StyleScale), (int)(128 * StyleScale), c => DrawStyle(c, g.key))).ToList();

    /// <summary>
    /// Takes board units and returns pixels; offsets added to its result must already be scaled, as
    /// in V(0, 14 * s).
    /// </summary>
    static Vector2 S(float x, float y) => V(x * StyleScale, y * StyleScale);

    static void DrawStyle(PixelCanvas c, string key)
    {
        var s = StyleScale;
        var pitch = new RectF(2 * s, 2 * s, 92 * s, 124 * s);
        c.FillRoundedRect(pitch, 8 * s, Grass);
        for (var i = 0; i < 8; i += 2) c.FillRect(new RectF(2 * s, (2 + i * 15.5f) * s, 92 * s, 15.5f * s), GrassDark.WithAlpha(0.35f));
        var line = White.WithAlpha(0.8f);
        c.StrokeRoundedRect(new RectF(8 * s, 8 * s, 80 * s, 112 * s), 2 * s, 1.5f * s, line);
        c.DrawLine(S(8, 64), S(88, 64), 1.5f * s, line);
        c.StrokeCircle(S(48, 64), 11 * s, 1.5f * s, line);
        c.StrokeRoundedRect(new RectF(28 * s, 8 * s, 40 * s, 16 * s), s, 1.5f * s, line);
        c.StrokeRoundedRect(new RectF(28 * s, 104 * s, 40 * s, 16 * s), s, 1.5f * s, line);

        // A 4-4-2 from the own goal at the bottom; the style decides where it stands and how it plays.
        var (defence, midfield, attack) = key switch
        {
            "counter" => (98f, 84f, 58f),
            "pressing" => (78f, 56f, 34f),
            "long-ball" => (96f, 74f, 40f),
            _ => (90f, 70f, 46f),
        };
        // Order matters, because the arrows below pick players by index: 0 is the goalkeeper, 1-4
        // the defence, 5-8 the midfield, 9-10 the attack, each row left to right.
        var players = new List<Vector2> { S(48, 114) };
        void Line(int n, float y)
        {
            // Spreads n players evenly between the side lines at 8 and 88: four stand at 24, 40,
            // 56 and 72.
            for (var i = 0; i < n; i++) players.Add(S(8 + 80f * (i + 1) / (n + 1), y));
        }
        Line(4, defence);
        Line(4, midfield);
        Line(2, attack);
        var arrow = Hex("#FFC107");
        switch (key)
        {
            case "counter":
                // These points are fixed, not read from the players: 84 repeats the counter
                // midfield depth above, so change both together.
                Arrow(c, S(40, 84), S(22, 26), arrow);
                Arrow(c, S(56, 84), S(74, 26), arrow);
                Arrow(c, S(48, 96), S(48, 40), White);
                break;
            case "possession":
                Vector2[] chain = [players[2], players[6], players[7], players[3], players[8], players[9], players[10]];
                for (var i = 0; i + 1 < chain.Length; i++) Arrow(c, chain[i], chain[i + 1], i % 2 == 0 ? arrow : White);
                break;
            case "long-ball":
                Arrow(c, S(48, 110), S(40, 34), arrow);
                Arrow(c, S(28, 98), S(60, 38), White);
                break;
            // Skip(5) leaves out goalkeeper and defence; a pressing midfielder's arrow runs from
            // 56 to 42. Unknown keys also land here, with the fallback depths.
            default:
                // Pressing: everyone pushes up onto the other side's half.
                foreach (var p in players.Skip(5)) Arrow(c, p, p - V(0, 14 * s), arrow);
                break;
        }
        Player(c, players[0], Gold, s);
        foreach (var p in players.Skip(1)) Player(c, p, White, s);
    }

    /// <summary>
    /// Both ends are in pixels and must differ, since a zero vector normalises to NaN. The tip
    /// stops 2 units short of the target, and the shaft ends inside the 6-unit head, leaving no
    /// gap.
    /// </summary>
    static void Arrow(PixelCanvas c, Vector2 from, Vector2 to, Color color)
    {
        var s = StyleScale;
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X);
        var tip = to - dir * 2 * s;
        c.DrawLine(from + V(0, s), tip - dir * 4 * s + V(0, s), 2 * s, Shadow);
        c.DrawLine(from, tip - dir * 4 * s, 2 * s, color);
        c.FillPolygon([tip, tip - dir * 6 * s + side * 3.5f * s, tip - dir * 6 * s - side * 3.5f * s], color);
    }

    static void Player(PixelCanvas c, Vector2 at, Color color, float s)
    {
        c.FillCircle(at + V(0, 1.5f * s), 5 * s, Shadow);
        c.FillCircle(at, 5 * s, color);
        c.StrokeCircle(at, 5 * s, 1.2f * s, Navy);
    }
}
