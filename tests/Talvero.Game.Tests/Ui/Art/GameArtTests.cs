using System.Security.Cryptography;
using Talvero.Engine.Art;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Ui.Art;

public class GameArtTests
{
    static readonly ArtRegistry Shared = Drawn(Registered());

    /// <summary>Draws every sprite side by side up front (the registry is thread-safe), so the per-name rows only read.</summary>
    static ArtRegistry Drawn(ArtRegistry art)
    {
        Parallel.ForEach(art.SpriteNames, name => art.GetSprite(name));
        return art;
    }

    static ArtRegistry Registered()
    {
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        return art;
    }

    public static TheoryData<string> SpriteNames => new(Registered().SpriteNames);

    [Fact]
    public void The_plain_shapes_share_one_image_each_keeping_its_size_and_its_edge()
    {
        var shapes = new[] { "ui/white", "ui/circle", "ui/rounded", "ui/pill" }.Select(Shared.GetSprite).ToList();
        // One image is one texture: a token's ring, plate and gauge can then go out in one batch.
        Assert.Single(shapes.Select(s => s.Image).Distinct());
        Assert.Equal([(8, 8), (128, 128), (96, 96), (128, 64)], shapes.Select(s => ((int)s.Rect.Width, (int)s.Rect.Height)));
        int Alpha(SpriteDef s, int x, int y) => s.Image.Rgba[((int)s.Rect.Y + y) * s.Image.Width * 4 + ((int)s.Rect.X + x) * 4 + 3];
        // Just outside each rectangle the image repeats the edge: the solid white stays solid, a shape's clear rim stays clear.
        Assert.Equal(255, Alpha(shapes[0], -1, -1));
        Assert.Equal(255, Alpha(shapes[0], 8, 8));
        foreach (var shape in shapes.Skip(1)) Assert.Equal(0, Alpha(shape, -1, (int)shape.Rect.Height / 2));
        Assert.Equal(255, Alpha(shapes[1], 64, 64));
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_sprite_draws_visible_pixels_at_double_resolution(string name)
    {
        var sprite = Shared.GetSprite(name);
        Assert.Equal(name, sprite.Name);
        // The see-through picture of the localised sets is empty on purpose.
        Assert.True(sprite.Image.HasVisiblePixels() || name == "loc/transparent", $"{name} is empty");
        // The splash backdrop, the main scene's page backdrops and the city's ground fill the screen behind everything: a quarter of the resolution is sharp enough there.
        // So is the furniture that fills most of the office's screens (the trophy cabinet and its glass, the cupboard, the TV set).
        // Face parts are drawn in the face builder's own pixels, which size and place them; the office page's
        // room and objects one pixel a canvas unit, twice the window's pixels at its size.
        Assert.Equal(name is "boot/stadium" or "main/city" or "main/office" or "shop/machine" or "city/ground" or "city/ground.night" or "shop/machine.lit"
            or "officescreen/cabinet" or "officescreen/glass" or "officescreen/cupboard" or "officescreen/tv" ? 0.5f
            : name.StartsWith("face/", StringComparison.Ordinal) || name.StartsWith("office/", StringComparison.Ordinal) ? 1f : 2f, sprite.PixelsPerUnit);
        if (sprite.HasBorder)
        {
            // A nine-slice needs a centre band to stretch in both directions.
            Assert.True(sprite.Border.X + sprite.Border.Z < sprite.Rect.Width, $"{name}: left + right borders fill the width");
            Assert.True(sprite.Border.Y + sprite.Border.W < sprite.Rect.Height, $"{name}: top + bottom borders fill the height");
        }
    }

    [Fact]
    public void Drawing_gives_the_same_pixels_every_time()
    {
        var again = Registered();
        // Both registries draw side by side (they are thread-safe); every sprite is still compared.
        var differ = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Shared.SpriteNames, name =>
        {
            if (Hash(Shared.GetSprite(name).Image) != Hash(again.GetSprite(name).Image)) differ.Add(name);
        });
        Assert.True(differ.IsEmpty, string.Join(", ", differ) + " differ between draws");
        foreach (var name in Shared.SheetNames)
            Assert.True(Hash(Shared.GetSheet(name).Atlas) == Hash(again.GetSheet(name).Atlas), $"sheet {name} differs between draws");
    }

    [Theory]
    [InlineData("ResourceSet", new[] { "icon/coin", "icon/cash", "icon/brick", "icon/energy" })]
    [InlineData("icons", new[] { "icon/car", "icon/person", "icon/crown", "icon/dash", "icon/tick" })]
    [InlineData("sim2", new[] { "icon/shot", "icon/card.red", "icon/card.yellow" })]
    public void Inline_sheets_hold_their_icons_in_index_order(string sheetName, string[] icons)
    {
        var sheet = Shared.GetSheet(sheetName);
        Assert.Equal(icons.Length, sheet.Frames.Count);
        for (var i = 0; i < icons.Length; i++)
        {
            var frame = sheet.Frames[i];
            var icon = Shared.GetSprite(icons[i]);
            Assert.Equal(icon.Rect.Size, frame.Rect.Size);
            Assert.Same(sheet.Atlas, frame.Image);
            // The frame's middle pixel is the icon's middle pixel: right drawing, right place.
            var cx = (int)(icon.Rect.Width / 2);
            var cy = (int)(icon.Rect.Height / 2);
            Assert.Equal(icon.Image.GetPixel(cx, cy), sheet.Atlas.GetPixel((int)frame.Rect.X + cx, (int)frame.Rect.Y + cy));
        }
    }

    [Fact]
    public void Unknown_name_gives_the_transparent_placeholder()
    {
        var sprite = Shared.GetSprite("icon/does-not-exist");
        Assert.Equal(ArtRegistry.PlaceholderName, sprite.Name);
        Assert.False(sprite.Image.HasVisiblePixels());
        Assert.Empty(Shared.GetSheet("no-such-sheet").Frames);
    }

    static string Hash(PixelImage image) => Convert.ToHexString(SHA256.HashData(image.Rgba));
}
