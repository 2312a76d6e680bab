/*
 * Checks the registry that hands out sprite atlases by tag and asks for missing ones through the
 * AtlasRequested event. A request for an absent tag returns false and keeps its callback waiting;
 * binding the atlas then runs the waiting callbacks. Releasing an atlas takes it out again, so the
 * next request starts over.
 */
using System.Numerics;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Bundles;

public class SpriteAtlasRegistryTests
{
    /// <summary>
    /// Frames are 8 pixels wide, side by side from x = 0, so a 64-pixel sheet has room for eight.
    /// </summary>
    static SpriteAtlas Atlas(string tag, params string[] sprites)
        => new(tag, 64, 64, TestPng.Solid(64, 64), sprites.Select((s, i) => new AtlasFrame(s, new RectF(i * 8, 0, 8, 8), Vector4.Zero, new Vector2(0.5f))));

    [Fact]
    public void Missing_atlas_is_asked_for_once_and_its_waiting_pictures_get_it_when_bound()
    {
        var registry = new SpriteAtlasRegistry();
        var asked = new List<string>();
        Action<SpriteAtlas>? bind = null;
        // Keeps the callback instead of answering at once, which lets the test look at the waiting
        // state before the atlas arrives.
        registry.AtlasRequested += (tag, callback) => { asked.Add(tag); bind = callback; };
        var got = new List<string>();

        Assert.False(registry.Request("City", a => got.Add("first " + a.Tag)));
        Assert.False(registry.Request("City", a => got.Add("second " + a.Tag)));
        Assert.Null(registry.GetSprite("City", "stadium"));
        bind!(Atlas("City", "stadium"));

        // The second request joined the first and did not raise the event again.
        Assert.Equal(["City"], asked);
        Assert.Equal(["first City", "second City"], got);
        Assert.Equal("stadium", registry.GetSprite("City", "stadium")!.Name);
        Assert.Null(registry.GetSprite("City", "missing"));
        Assert.Empty(registry.WaitingTags);
    }

    [Fact]
    public void Handler_added_late_hears_of_tags_still_waiting()
    {
        var registry = new SpriteAtlasRegistry();
        registry.Request("Jersey");
        var asked = new List<string>();

        // Subscribing alone must replay the waiting tag, since no request follows.
        registry.AtlasRequested += (tag, _) => asked.Add(tag);

        Assert.Equal(["Jersey"], asked);
    }

    [Fact]
    public void Released_atlas_leaves_the_registry_and_is_asked_for_again()
    {
        var registry = new SpriteAtlasRegistry();
        var asked = 0;
        registry.AtlasRequested += (_, _) => asked++;
        var atlas = Atlas("City", "stadium");
        registry.Bind(atlas);
        // A bound tag is answered with true and raises no event, so asked is still 0 here.
        Assert.True(registry.Request("City"));

        atlas.Release();

        Assert.Null(registry.GetSprite("City", "stadium"));
        Assert.False(registry.Request("City"));
        // The one event comes from the request after the release.
        Assert.Equal(1, asked);
    }
}
