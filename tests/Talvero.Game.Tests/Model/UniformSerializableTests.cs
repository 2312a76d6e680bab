/*
 * Checks how a uniform finds its jersey picture: GetJersey takes the key of the uniform's jersey
 * item, looks it up in the catalogue at GameContext.Store and returns the asset linked there. Each
 * test therefore fills the catalogue and sets the store before the call. When any step of that
 * lookup fails, a blank jersey is returned and an error is logged.
 */
using ScriptableObjects.Jersey;
using Serializables;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Model;

public class UniformSerializableTests : GameStateTest
{
    /// <summary>
    /// The item carries only a key and no linked asset, so the picture can come from nowhere but
    /// the catalogue.
    /// </summary>
    static UniformSerializable Uniform(string key) => new() { jerseyItem = new StoreItemSerializable { type = "jersey", item = new StoreItem { key = key } } };

    [Fact]
    public void The_jersey_is_the_catalogue_items_linked_asset()
    {
        var hoops = new JerseyScriptableObject { key = "jersey_hoops", a = TestSprites.Make("a") };
        var catalogue = new TestCatalogue();
        catalogue.Items["jersey_hoops"] = new StoreItemSerializable { type = "jersey", JerseyImageScriptableObject = hoops };
        GameContext.Store = catalogue;
        using var log = new LogCapture();

        Assert.Same(hoops, Uniform("jersey_hoops").GetJersey());
        Assert.Empty(log.Messages);
    }

    public static TheoryData<string, bool> Missing => new()
    {
        { "jersey_stripes", true },  // not in the catalogue
        { "Jersey_Hoops", true },    // keys are exact
        { "jersey_unlinked", true }, // in the catalogue, but the bundles had no picture for it
        { "jersey_hoops", false },   // no catalogue service yet
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void Without_a_jersey_an_empty_one_stands_in_and_each_call_logs(string key, bool withCatalogue)
    {
        // The false row leaves the store unset. Its key would be found if the catalogue were
        // there, so only the missing service can cause the fallback.
        if (withCatalogue)
        {
            var catalogue = new TestCatalogue();
            catalogue.Items["jersey_hoops"] = new StoreItemSerializable { JerseyImageScriptableObject = new JerseyScriptableObject { key = "jersey_hoops" } };
            catalogue.Items["jersey_unlinked"] = new StoreItemSerializable();
            GameContext.Store = catalogue;
        }
        var uniform = Uniform(key);
        using var log = new LogCapture();

        var first = uniform.GetJersey();
        var second = uniform.GetJersey();

        Assert.Equal(2, log.CountExact(LogLevel.Error, "can't find jersey!"));
        // Each call makes a new blank jersey and logs again; the fallback is not cached, so two
        // callers do not share one object.
        Assert.NotSame(first, second);
        Assert.Equal("", first.key);
        Assert.True(first.a == null && first.b == null && first.c == null);
    }

    [Fact]
    public void A_uniform_made_in_code_without_a_jersey_item_still_gives_a_jersey()
    {
        GameContext.Store = new TestCatalogue();

        // The null jersey item overrides whatever default the record has, so GetJersey must cope
        // before it even has a key.
        Assert.NotNull(new UniformSerializable { jerseyItem = null! }.GetJersey());
    }
}
