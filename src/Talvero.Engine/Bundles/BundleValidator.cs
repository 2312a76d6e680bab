/*
 * Turns a parsed manifest and the archive's unpacked entries into a ContentBundle, or refuses the
 * bundle with a BundleFormatException at the first broken rule. Build checks the format first,
 * then walks the atlases and the data assets; each atlas goes through BuildAtlas, and each of its
 * sprites through BuildFrame. Nothing is returned until every check has passed, so a caller never
 * receives a partly filled bundle.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Bundles;

/// <summary>Checks a manifest against the entries it names and builds the bundle from them.</summary>
static class BundleValidator
{
    public static ContentBundle Build(BundleManifest m, Dictionary<string, byte[]> entries, BundleLimits limits)
    {
        if (m.Format != BundleManifest.CurrentFormat) throw Fail($"format {m.Format} is not known (this reader knows {BundleManifest.CurrentFormat})");
        CheckName(m.Name, "the bundle name", limits);
        var atlases = new List<SpriteAtlas>();
        var tags = new HashSet<string>(StringComparer.Ordinal);
        // JSON can set a list to null despite its initializer, so null is refused here rather than
        // failing in the loop.
        foreach (var a in m.Atlases ?? throw Fail("\"atlases\" is null"))
        {
            if (a == null) throw Fail("an atlas entry is null");
            CheckName(a.Name, "an atlas name", limits);
            if (!tags.Add(a.Name)) throw Fail($"atlas \"{a.Name}\" appears twice");
            atlases.Add(BuildAtlas(a, entries, limits));
        }
        var data = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var d in m.Data ?? throw Fail("\"data\" is null"))
        {
            if (d == null) throw Fail("a data entry is null");
            CheckName(d.Name, "a data name", limits);
            // CheckName has to run first, because a null key makes ContainsKey throw
            // ArgumentNullException instead of a BundleFormatException.
            if (data.ContainsKey(d.Name)) throw Fail($"data \"{d.Name}\" appears twice");
            if (!entries.TryGetValue(d.Path ?? "", out var bytes)) throw Fail($"data \"{d.Name}\" names entry \"{d.Path}\", which the archive does not hold");
            data[d.Name] = bytes;
        }
        return new ContentBundle(m.Name, m.Version, atlases, data);
    }

    static SpriteAtlas BuildAtlas(BundleAtlasEntry a, Dictionary<string, byte[]> entries, BundleLimits limits)
    {
        if (!entries.TryGetValue(a.Image ?? "", out var png)) throw Fail($"atlas \"{a.Name}\" names image \"{a.Image}\", which the archive does not hold");
        // Only the header is read; pixel data that does not decode shows up later, in
        // SpriteAtlas.GetTexture.
        if (!PngHeader.TryReadSize(png, out var w, out var h)) throw Fail($"atlas \"{a.Name}\": \"{a.Image}\" is not a PNG image");
        if (w > limits.MaxAtlasSide || h > limits.MaxAtlasSide) throw Fail($"atlas \"{a.Name}\" is {w}x{h}, over {limits.MaxAtlasSide} pixels a side");
        var frames = a.Frames ?? throw Fail($"atlas \"{a.Name}\": \"frames\" is null");
        if (frames.Count > limits.MaxFramesPerAtlas) throw Fail($"atlas \"{a.Name}\" has more than {limits.MaxFramesPerAtlas} sprites");
        var built = new List<AtlasFrame>(frames.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in frames)
        {
            if (f == null) throw Fail($"atlas \"{a.Name}\": a sprite entry is null");
            CheckName(f.Name, $"a sprite name of atlas \"{a.Name}\"", limits);
            // SpriteAtlas would merely log and skip a second sprite of the same name; here it
            // refuses the bundle.
            if (!names.Add(f.Name)) throw Fail($"atlas \"{a.Name}\": sprite \"{f.Name}\" appears twice");
            built.Add(BuildFrame(a.Name, f, w, h));
        }
        return new SpriteAtlas(a.Name, w, h, png, built);
    }

    static AtlasFrame BuildFrame(string atlas, BundleFrameEntry f, int w, int h)
    {
        var where = $"atlas \"{atlas}\", sprite \"{f.Name}\"";
        var r = Numbers(f.Rect, 4, where + ": rect");
        var b = Numbers(f.Border, 4, where + ": border");
        var p = Numbers(f.Pivot, 2, where + ": pivot");
        // Touching the image edge is allowed: in a 64 pixel wide image, x 4 with width 60 passes
        // (64), x 10 with width 60 does not (70).
        if (r[0] < 0 || r[1] < 0 || r[2] <= 0 || r[3] <= 0 || r[0] + r[2] > w || r[1] + r[3] > h)
            throw Fail($"{where}: rect lies outside the {w}x{h} image or is empty");
        // The order is left, bottom, right, top, so 0 and 2 share the width, 1 and 3 the height.
        // On a 32 pixel wide sprite, 16 + 16 passes and 16 + 17 is refused.
        if (b.Any(v => v < 0) || b[0] + b[2] > r[2] || b[1] + b[3] > r[3])
            throw Fail($"{where}: border is negative or wider than the sprite");
        return new AtlasFrame(f.Name, new RectF(r[0], r[1], r[2], r[3]), new Vector4(b[0], b[1], b[2], b[3]), new Vector2(p[0], p[1]));
    }

    static float[] Numbers(float[]? values, int count, string what)
    {
        if (values == null || values.Length != count) throw Fail($"{what} needs {count} numbers");
        // NaN makes every comparison false, so it would slip through the range checks in
        // BuildFrame if it were not stopped here.
        if (values.Any(v => !float.IsFinite(v))) throw Fail($"{what} holds a number that is not finite");
        return values;
    }

    static void CheckName(string? name, string what, BundleLimits limits)
    {
        if (string.IsNullOrWhiteSpace(name)) throw Fail(what + " is empty");
        if (name.Length > limits.MaxNameLength) throw Fail($"{what} is longer than {limits.MaxNameLength} characters");
        if (name.Any(char.IsControl)) throw Fail(what + " holds a control character");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// a ?? expression and the compiler knows that the path ends.
    /// </summary>
    static BundleFormatException Fail(string message) => new(message);
}
