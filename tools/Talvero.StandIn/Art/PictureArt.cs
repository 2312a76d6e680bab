using System.Collections.Concurrent;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in's player portraits and manager avatars as PNG bytes: the same id (or hash) and
/// size always give the same picture. Drawn once and kept, since every client asks again.
/// </summary>
public sealed class PictureArt
{
    public const int SmallSize = 128;
    public const int LargeSize = 256;

    readonly ConcurrentDictionary<string, byte[]> _drawn = new();

    /// <summary>A player's head and neck on a transparent ground (the card dresses him in his club's jersey); the colours only key the cache.</summary>
    public byte[] Portrait(int playerId, string? mainColor, string? trimColor, int size)
        => _drawn.GetOrAdd($"p:{playerId}:{mainColor}:{trimColor}:{size}", _ =>
        {
            var main = Color.FromHtml(mainColor ?? "", Color.FromHtml("#1D428A", Color.Blue));
            var trim = Color.FromHtml(trimColor ?? "", Color.White);
            return FaceArt.Draw(FaceLook.FromSeed(playerId, main, trim, suit: false), Clamp(size), backdrop: false, shirt: false);
        });

    const string PartsPrefix = "m-";

    /// <summary>The address of the avatar picture that draws the four chosen store parts (keys of the avatar bundle).</summary>
    public static string AvatarAddress(string face, string hair, string beard, string suit)
        => $"/pictures/avatars/{PartsPrefix}{face}-{hair}-{beard}-{suit}.png";

    /// <summary>
    /// A manager avatar: the chosen store parts, fitted to the chosen head, when the hash names them
    /// (<see cref="AvatarAddress"/>); else a manager in a suit and tie picked by the hash. Both on a round backdrop.
    /// </summary>
    public byte[] Avatar(string hash, int size)
        => _drawn.GetOrAdd($"a:{hash}:{size}", _ => Parts(hash, Clamp(size)) ?? Seeded(hash, size));

    static byte[]? Parts(string hash, int size)
    {
        if (!hash.StartsWith(PartsPrefix, StringComparison.Ordinal)) return null;
        var keys = hash[PartsPrefix.Length..].Split('-');
        if (keys.Length != 4) return null;
        var (face, hair, beard, suit) = (keys[0], keys[1], keys[2], keys[3]);
        var all = BundleArt.AvatarParts().Concat(BundleArt.AvatarFittings()).ToDictionary(p => p.Name, StringComparer.Ordinal);
        string[] layers = [$"{suit}@{face}", face, $"{beard}@{face}", $"{hair}@{face}"];
        if (layers.Any(l => !all.ContainsKey(l))) return null;
        var c = new Talvero.Engine.Art.PixelCanvas(size, size);
        c.FillCircle(new System.Numerics.Vector2(size / 2f), size / 2f, Color.FromHtml("#DCE8F5", Color.White));
        foreach (var name in layers)
        {
            var picture = all[name];
            var layer = new Talvero.Engine.Art.PixelCanvas(picture.Width, picture.Height);
            picture.Draw(layer);
            c.DrawImage(layer, new Talvero.Engine.Rendering.RectF(0, 0, size, size));
        }
        return c.ToPng();
    }

    byte[] Seeded(string hash, int size)
        => _drawn.GetOrAdd($"s:{hash}:{size}", _ =>
        {
            var seed = StableHash(hash);
            var ties = new[] { "#C8102E", "#1D428A", "#00843D", "#FDB913", "#6A1B9A" };
            var tie = Color.FromHtml(ties[(int)((uint)seed % ties.Length)], Color.Red);
            return FaceArt.Draw(FaceLook.FromSeed(seed, tie, Color.White, suit: true), Clamp(size), backdrop: true);
        });

    /// <summary>An offer's banner (512 x 332): a warm burst with piles of the four resources, tinted by the offer's name.</summary>
    public byte[] Offer(string name)
        => _drawn.GetOrAdd("o:" + name, _ => OfferArt.Draw(StableHash(name)));

    /// <summary>A mini-game's slide: a pitch at dusk in the game's colour with a ball and cones, the slide's number of cones.</summary>
    public byte[] MiniGameSlide(int gameId, int slide)
        => _drawn.GetOrAdd($"m:{gameId}:{slide}", _ =>
        {
            const int size = 300;
            var skies = new[] { "#2E6FB5", "#6A1B9A", "#C8102E", "#00843D", "#FDB913", "#1D428A" };
            var sky = Color.FromHtml(skies[(int)((uint)gameId % skies.Length)], Color.Blue);
            var c = new PixelCanvas(size, size);
            c.FillRect(new RectF(0, 0, size, size), LinearGradientBrush.Vertical(0, 120, sky, Color.FromHtml("#9FD3F5", Color.White)));
            c.FillRect(new RectF(0, 110, size, size - 110), LinearGradientBrush.Vertical(110, size, Color.FromHtml("#6CC24A", Color.Green), Color.FromHtml("#2F8A35", Color.Green)));
            var line = new SolidBrush(Color.White.WithAlpha(0.8f));
            c.DrawLine(new System.Numerics.Vector2(20, 250), new System.Numerics.Vector2(280, 250), 4, line);
            c.DrawLine(new System.Numerics.Vector2(60, 150), new System.Numerics.Vector2(240, 150), 4, line);
            var cones = Math.Clamp(slide, 1, 5);
            for (var i = 0; i < cones; i++)
            {
                var x = 60 + i * 45f;
                c.FillPolygon([new(x, 190), new(x - 11, 220), new(x + 11, 220)], new SolidBrush(Color.FromHtml("#FF8A1F", Color.Red)));
            }
            c.FillEllipse(new System.Numerics.Vector2(150, 262), 22, 22, new SolidBrush(Color.White));
            c.FillEllipse(new System.Numerics.Vector2(150, 262), 8, 8, new SolidBrush(Color.FromHtml("#20242C", Color.Black)));
            return c.ToPng();
        });

    static int Clamp(int size) => Math.Clamp(size, 32, 512);

    // string.GetHashCode changes per process; pictures must not.
    static int StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return (int)(h & 0x7FFFFFFF);
    }
}
