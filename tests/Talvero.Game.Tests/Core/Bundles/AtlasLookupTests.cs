/*
 * Checks how an atlas is chosen for a device quality and how the App answers atlas requests made
 * through the world's SpriteAtlasRegistry. The first test calls the choice directly on a made-up
 * config. The others make a request and look at the three outcomes: an atlas from the App's own
 * config, one already in BundleAtlases, and one nobody has yet. The App's request count and tag
 * list tell an answered request from a waiting one.
 */
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core.Bundles;

/// <summary>The application's own atlases and the answer to the engine's atlas requests.</summary>
public sealed class AtlasLookupTests : AppTest
{
    static SpriteAtlas Atlas(string tag) => new(tag, 8, 8, ReadOnlyMemory<byte>.Empty, [new AtlasFrame("dot", new RectF(0, 0, 8, 8), Vector4.Zero, new Vector2(0.5f))]);

    /// <summary>
    /// Each letter in the string supplies one variant and a missing letter leaves it null; the
    /// master is there in each config. "MH" thus gives medium and high but no low.
    /// </summary>
    static AtlasConfigScriptableObject Config(string variants)
        => new()
        {
            MasterAtlas = Atlas("Icons"),
            HighQualityVariant = variants.Contains('H') ? Atlas("Icons-high") : null,
            MediumQualityVariant = variants.Contains('M') ? Atlas("Icons-medium") : null,
            LowQualityVariant = variants.Contains('L') ? Atlas("Icons-low") : null,
        };

    /// <summary>
    /// The search only goes upwards. "MH" on a Low device finds no low variant and takes medium;
    /// "L" on a Medium device finds neither medium nor high and ends at the master, not at the
    /// lower variant. Ultra takes the master even when all three variants exist.
    /// </summary>
    [Theory]
    [InlineData("LMH", DeviceQuality.Low, "Icons-low")]
    [InlineData("MH", DeviceQuality.Low, "Icons-medium")]
    [InlineData("H", DeviceQuality.Low, "Icons-high")]
    [InlineData("", DeviceQuality.Low, "Icons")]
    [InlineData("LMH", DeviceQuality.Medium, "Icons-medium")]
    [InlineData("L", DeviceQuality.Medium, "Icons")]
    [InlineData("LMH", DeviceQuality.High, "Icons-high")]
    [InlineData("LMH", DeviceQuality.Ultra, "Icons")]
    public void The_variant_follows_the_quality_and_falls_to_the_next_higher(string variants, DeviceQuality quality, string expected)
        => Assert.Equal(expected, AtlasController.GetAtlasFromConfig(Config(variants), quality)!.Tag);

    [Fact]
    public void An_own_atlas_is_answered_at_once_and_is_not_counted()
    {
        var h = NewApp();
        var controller = h.World.Spawn("atlases").AddComponent<AtlasController>();
        controller.AtlasConfigListScriptableObject.AtlasConfigs = [Config("LMH")];
        // The App has to hold the controller before the request below, since the answer is
        // expected within that call, with no frame run in between.
        h.App.AtlasController = controller;
        SpriteAtlas? got = null;

        SpriteAtlasRegistry.Of(h.World.World).Request("Icons", a => got = a);

        Assert.Equal("Icons", got!.Tag); // the test App is an Ultra device: the master atlas
        Assert.Equal(0, h.App.RequestedAtlasses);
        Assert.Empty(h.App.RequestedAtlasTags);
    }

    [Fact]
    public void An_atlas_a_bundle_already_brought_is_answered_at_once()
    {
        var h = NewApp();
        h.App.BundleAtlases["JerseyAtlas"] = Atlas("JerseyAtlas");
        SpriteAtlas? got = null;

        SpriteAtlasRegistry.Of(h.World.World).Request("JerseyAtlas", a => got = a);

        // The very instance from the dictionary has to come back, not an equal copy.
        Assert.Same(h.App.BundleAtlases["JerseyAtlas"], got);
        Assert.Equal(0, h.App.RequestedAtlasses);
    }

    [Fact]
    public void An_unknown_atlas_is_counted_and_waits()
    {
        var h = NewApp();

        // False means no atlas was bound during the call. The tag is then counted, listed and
        // given a callback entry, through which a later bundle can answer.
        Assert.False(SpriteAtlasRegistry.Of(h.World.World).Request("CityAtlas"));

        Assert.Equal(1, h.App.RequestedAtlasses);
        Assert.Equal(["CityAtlas"], h.App.RequestedAtlasTags);
        Assert.True(h.App.SpriteAtlasCallbacks.ContainsKey("CityAtlas"));
    }
}
