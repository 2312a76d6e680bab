/*
 * Checks how a store item picks its picture, thumbnail and kind from its type word and linked
 * asset, how it writes its cost, and how it is read from and written to JSON. Item and Beard build
 * the inputs, and the shared static sprites carry names so that results can be compared by name or
 * by reference. Picture links are set in code and are never taken from the server's answer, which
 * is why the tests assign them by hand. Unknown type words are checked through the errors that
 * LogCapture collects.
 */
using ScriptableObjects.ClubStore;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Model.Store;

public class StoreItemSerializableTests : GameStateTest
{
    static readonly Sprite s_round = TestSprites.Make("round head");
    static readonly Sprite s_square = TestSprites.Make("square head");
    static readonly Sprite s_thumbnail = TestSprites.Make("thumbnail");
    static readonly Sprite s_head = TestSprites.Make("head");

    /// <summary>
    /// Both kind fields are filled with different words, so the kind a test gets back tells which
    /// field the type selected. The default id 77 is the number expected in the logged error.
    /// </summary>
    static StoreItemSerializable Item(string type, AvatarImageScriptableObject? asset = null, int id = 77)
        => new() { type = type, AvatarImageItemImage = asset, item = new StoreItem { id = id, avatarItemType = "beard", jerseyItemType = "hoops" } };

    /// <summary>
    /// The Sprite initializer adds entries to the dictionary the asset already holds and does not
    /// assign a new one, so the asset must create that dictionary itself.
    /// </summary>
    static AvatarImageScriptableObject Beard() => new()
    {
        Key = "beard_goatee",
        ThumbnailSprite = s_thumbnail,
        Sprite = { ["round"] = s_round, ["square"] = s_square },
    };

    [Theory]
    [InlineData("round", "round head")]
    [InlineData("square", "square head")]
    [InlineData("oval", null)]
    [InlineData("Round", null)]
    [InlineData("", null)]
    public void A_part_has_one_picture_per_head_key(string headKey, string? expected)
    {
        // Head keys are matched exactly: "Round" finds nothing although "round" exists, and a miss
        // gives null instead of some other head's picture.
        Assert.Equal(expected, Item("avatar", Beard()).GetItemSprite(headKey)?.Name);
    }

    [Theory]
    [InlineData("round")]
    [InlineData("oval")]
    [InlineData("")]
    public void A_head_item_has_its_own_picture_whatever_the_head_key(string headKey)
    {
        // The head asset declares its own Sprite, which hides the per-head dictionary of its base
        // type, so the cast is needed to reach the latter. Filling "round" there shows that a head
        // item ignores it, even when asked for "round".
        var head = new HeadImageScriptableObject { Key = "head_3", Sprite = s_head };
        ((AvatarImageScriptableObject)head).Sprite["round"] = s_round;

        Assert.Same(s_head, Item("avatar", head).GetItemSprite(headKey));
    }

    [Fact]
    public void An_item_without_a_linked_asset_has_no_pictures()
    {
        var item = Item("avatar");

        Assert.Null(item.GetItemSprite("round"));
        Assert.Null(item.GetItemThumbnailSprite());
        // A head asset whose own picture is not set also gives null.
        Assert.Null(Item("avatar", new HeadImageScriptableObject()).GetItemSprite("round"));
    }

    [Theory]
    [InlineData("avatar", "thumbnail", "beard", 0)]
    [InlineData("jersey", null, "hoops", 0)]
    [InlineData("hair", null, "", 1)]
    [InlineData("Avatar", null, "", 1)]
    [InlineData("", null, "", 1)]
    public void Thumbnail_and_kind_follow_the_type_word_and_log_any_other(string type, string? thumbnail, string kind, int errors)
    {
        // Each case carries the beard asset, so the null thumbnail for "jersey" comes from the
        // type word and not from a missing link.
        var item = Item(type, Beard());
        using var log = new LogCapture();

        Assert.Equal(thumbnail, item.GetItemThumbnailSprite()?.Name);
        // Counting between the two calls shows that each logs for itself: "hair" gives one error
        // after the thumbnail and two after the kind. A jersey has no thumbnail here but logs
        // nothing.
        Assert.Equal(errors, log.CountExact(LogLevel.Error, "Invalid TYPE 77"));
        Assert.Equal(kind, item.GetItemKind());
        Assert.Equal(errors * 2, log.CountExact(LogLevel.Error, "Invalid TYPE 77"));
        Assert.Equal(errors * 2, log.Messages.Count);
    }

    [Theory]
    [InlineData(3, 3000L)]
    [InlineData(0, 0L)]
    [InlineData(3_000_000, 3_000_000_000L)] // past the 32-bit range of the product
    public void Mock_item_is_a_beard_costing_a_thousand_cash_per_step(int i, long cash)
    {
        // The cash must be multiplied as a long. For 3,000,000 the product is 3,000,000,000, which
        // would wrap in 32-bit arithmetic.
        var mock = StoreItemSerializable.CreateMockObject(i);

        Assert.Equal(("avatar", false, false), (mock.type, mock.inUse, mock.purchased));
        Assert.Equal((i, 1, 1, "beard"), (mock.item.id, mock.item.originHead, mock.item.relativeIndex, mock.item.avatarItemType));
        var name = Assert.Single(mock.item.name);
        Assert.Equal(("test", "en"), (name.value, name.language));
        Assert.Equal((0, cash, 0, 0), (mock.item.cost.coin, mock.item.cost.cash, mock.item.cost.brick, mock.item.cost.energy));
        Assert.Equal("beard", mock.GetItemKind());
    }

    [Fact]
    public void Cost_text_writes_coin_in_full_and_cash_short_with_their_sprites()
    {
        // The first two arguments are coin and cash. Coin 1500 is written in full and cash 2500 as
        // 2.5K, while the two zero amounts leave no trace in the text.
        var item = new StoreItem { cost = new(1500, 2500, 0, 0) };

        Assert.Equal(" <sprite=\"ResourceSet\" index=0> 1500   <sprite=\"ResourceSet\" index=1> 2.5K  ", item.GetCostString());
        // A new item costs nothing, so no part is written and the text is empty, not null.
        Assert.Equal("", new StoreItem().GetCostString());
    }

    [Fact]
    public void A_catalogue_answer_reads_without_picture_links_and_never_writes_them()
    {
        // The answer is irregular on purpose: a flag as text, another as the number 1, a quoted
        // id, a null name list, 2.0 for a whole-number tier and a null entry between the two
        // items.
        const string answer = """
            [{"type": "avatar", "inUse": "false", "purchased": 1,
              "AvatarImageItemImage": {"Key": "beard_goatee"}, "JerseyImageScriptableObject": {"key": "x"},
              "item": {"id": "12", "key": "beard_goatee", "name": null, "cost": {"cash": "15000"}, "tier": 2.0}},
             null,
             {"type": "jersey", "item": {"id": 40, "key": "jersey_hoops", "jerseyItemType": "hoops"}}]
            """;

        var items = JsonHelper.FromJson<StoreItemSerializable>(JsonHelper.FixJson(answer))!;

        // The null entry is dropped, so the jersey moves up to index 1, which the checks below
        // rely on.
        Assert.Equal(new[] { "beard_goatee", "jersey_hoops" }, items.Select(i => i.item.key));
        // The first item sends content for both links, yet both must stay null after reading.
        Assert.All(items, i => Assert.Null(i.AvatarImageItemImage));
        Assert.All(items, i => Assert.Null(i.JerseyImageScriptableObject));
        Assert.Equal((12, 15000L, 2, true), (items[0].item.id, items[0].item.cost.cash, items[0].item.tier, items[0].purchased));
        Assert.Empty(items[0].item.name);
        Assert.NotNull(items[1].item.cost);

        // The link is set before writing, so its absence from the text cannot be explained by a
        // null value being left out.
        items[0].AvatarImageItemImage = Beard();
        var written = GameJson.ToJson(items[0]);
        Assert.DoesNotContain("AvatarImageItemImage", written);
        Assert.DoesNotContain("JerseyImageScriptableObject", written);
    }
}
