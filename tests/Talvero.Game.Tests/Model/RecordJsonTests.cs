/*
 * Fixes how GameJson turns server text into records and back. Fixture files cover whole user, team
 * and start-up answers, and short inline texts cover single rules: defaults, key case, number
 * formats, refused input and array answers. The rules go together: a missing or null key keeps the
 * value the constructor set, whereas a value that does not fit costs the whole record. JsonHelper
 * adds the form for answers whose top level is an array.
 */
using Serializables;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Model;

public class RecordJsonTests : GameStateTest
{
    [Fact]
    public void User_fixture_reads_every_kind_of_field()
    {
        var user = GameJson.Parse<UserSerializable>(Fixture("user.json"))!;

        Assert.Equal(4217, user.id);
        Assert.Equal("at-4217", user.accessToken);
        Assert.Equal("1767340800", user.nextScratchAndWin); // a number where the record holds a text
        // Cash is above the int maximum of 2,147,483,647, so it has to be read as a long.
        Assert.Equal(4_500_000_000L, user.resourceSet.cash);
        Assert.Equal(30, user.resourceSet.brick);           // a text where the record holds a number
        Assert.Equal(5, user.avatar.clothNo);
        // Assert.Single also checks that there is exactly one item, then hands it on.
        Assert.Equal("stripes", Assert.Single(user.storeItems).GetItemKind());
        Assert.Equal(2000, user.storeItems[0].item.cost.cash);
        // The property type is kept as text and compared with the name of the enum member, so
        // renaming that member breaks the match.
        Assert.Equal(nameof(PropertyType.HAS_FREE_AVATAR), Assert.Single(user.properties).type);
        Assert.True(user.tutorialCompleted);
    }

    [Fact]
    public void Team_fixture_reads_squad_first_team_and_bench()
    {
        var team = GameJson.Parse<TeamSerializable>(Fixture("team.json"))!;

        Assert.Equal(new[] { 1, 2, 3 }, team.squad.Select(p => p.id)); // the null entry is dropped
        Assert.Equal(new[] { 1, 2 }, team.firstTeam.Select(p => p.id));
        Assert.Equal(3, Assert.Single(team.bench).id);
        Assert.Equal(72.8f, team.energy);
        Assert.Equal(3.5f, team.training);
        Assert.Equal(55f, team.squad[2].energy);
        Assert.Equal(new[] { "#112233", "#FFCC00" }, team.logo.colors);
        Assert.Equal("4-4-2", team.formation.name);
        Assert.Equal(new[] { 7.5f, 8f, 9f }, team.squad[0].strengthMap.defenceCols);
        Assert.Equal("3", team.squad[0].playerTags[0].season);
        Assert.Equal("jersey_stripes", team.uniform.jerseyItem.item.key);
        // Sent as null, absent in the others: every nested record and list is still there.
        Assert.NotNull(team.uniformAway.jerseyItem.item.cost);
        // Lists that were null or absent are empty, so code may loop over them without a null
        // check.
        Assert.Empty(team.uniformAway.colors);
        Assert.Empty(team.squad[1].playerTags);
        Assert.Empty(team.squad[1].scoutedStrengthMap.attackCols);
    }

    [Fact]
    public void Init_without_feature_switches_keeps_the_defaults()
    {
        var init = GameJson.Parse<InitializationSerializable>(Fixture("init-without-switches.json"))!;

        // The switches are counted by reflection, so adding one or changing a default fails here
        // until the numbers are updated: 46 on and 13 off make 59.
        var switches = typeof(FeatureToggles).GetFields().Select(f => (bool)f.GetValue(init.featureToggles)!).ToList();
        Assert.Equal(59, switches.Count);
        Assert.Equal(46, switches.Count(on => on));
        Assert.Equal(13, switches.Count(on => !on));
        Assert.True(init.featureToggles.globalChat);
        Assert.False(init.featureToggles.sendCorrectCount);

        // These values are the defaults from the constructor, grouped in one tuple so that a
        // failure shows all of them.
        Assert.Equal((23, 6, 21, 21, 19), (init.dayEndHour, init.dayStartHour, init.matchStartHour, init.timeLimitEndHour, init.timeLimitStartHour));
        Assert.Equal(7200, init.timeLimitOffsetInSeconds);
        Assert.Equal(36, init.playerRetiringAge);
        Assert.Equal(("s", "m", "m"), (init.lowQualityPictureSuffix, init.midQualityPictureSuffix, init.highQualityPictureSuffix));
        Assert.Equal((15, 21), (init.liveMatchReward.rewardTimeInMinutes, init.liveMatchReward.rewardTimeInHours));
        Assert.Equal(100, init.scratchCardRewards.brick.max);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 }, init.adBrickReward);
        // What the server did send is read.
        Assert.Equal(new[] { 500, 700, 900 }, init.adCashReward);
        Assert.Equal("127.0.0.1", init.mqttIp);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_wrongly_cased_keys_are_not_read()
    {
        // Keys are matched with their case, so neither "Age" nor "AGE" reaches age, which stays 0.
        // The unknown object is skipped with all its content.
        var player = GameJson.Parse<PlayerSerializable>("""{"id": 5, "Age": 30, "AGE": 31, "nickname": "x", "extra": {"deep": [1, 2]}}""")!;

        Assert.Equal(5, player.id);
        Assert.Equal(0, player.age);
    }

    [Fact]
    public void A_missing_or_null_key_keeps_the_constructors_value()
    {
        // Null is sent for a number, a bool and a text. None of them is overwritten with 0, false
        // or null.
        var init = GameJson.Parse<InitializationSerializable>("""{"playerRetiringAge": null, "betaUser": null, "lowQualityPictureSuffix": null}""")!;

        Assert.Equal(36, init.playerRetiringAge);
        Assert.True(init.betaUser);
        Assert.Equal("s", init.lowQualityPictureSuffix);
    }

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("fr-FR")]
    [InlineData("de-DE")]
    public void Numbers_read_the_same_on_any_machine_culture(string culture)
    {
        // These cultures write decimals with a comma, so parsing by the current culture would
        // misread "72.8".
        UseCulture(culture);

        // Numbers are accepted as text too, even with spaces around them.
        var team = GameJson.Parse<TeamSerializable>("""{"energy": "72.8", "teamStrength": 61.25, "training": " 2.5 "}""")!;

        Assert.Equal(72.8f, team.energy);
        Assert.Equal(61.25f, team.teamStrength);
        Assert.Equal(2.5f, team.training);
        // Writing must use the point as well, since a comma would make the JSON invalid.
        Assert.Contains("\"energy\":72.8", GameJson.ToJson(team));
    }

    /// <summary>
    /// Besides broken text, the cases cover an array or object in the wrong place, numbers too
    /// large for the int coin, text that is only partly a number, and a key given twice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"coin\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coin\": {\"nested\": 1}}")]
    [InlineData("{\"coin\": 3000000000}")]
    [InlineData("{\"coin\": 1e400}")]
    [InlineData("{\"coin\": \"12abc\"}")]
    [InlineData("{\"coin\": 1, \"coin\": 2}")]
    public void Text_that_does_not_fit_gives_no_record_and_does_not_throw(string json)
    {
        // Parse reports failure as null; TryParse returns false together with a text that says
        // what went wrong.
        Assert.Null(GameJson.Parse<ResourceSetSerializable>(json));
        Assert.False(GameJson.TryParse<ResourceSetSerializable>(json, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Deeply_nested_text_gives_no_record()
    {
        // The 5000 arrays sit under a key the record does not know. They still count, so the valid
        // coin before them does not save the record.
        var deep = "{\"coin\": 1, \"x\": " + new string('[', 5000) + new string(']', 5000) + "}";

        Assert.Null(GameJson.Parse<ResourceSetSerializable>(deep));
    }

    [Fact]
    public void The_json_null_is_valid_json_that_yields_no_record()
    {
        // TryParse returns true here with a null record, so a caller has to check the record as
        // well as the result.
        Assert.True(GameJson.TryParse<UserSerializable>("null", out var user, out _));
        Assert.Null(user);
    }

    [Fact]
    public void Writing_uses_the_field_names_in_declaration_order()
    {
        // The cash value needs a long, and the keys must come out in the order coin, cash, brick,
        // energy.
        var json = GameJson.ToJson(new ResourceSetSerializable(1, 2_000_000_000_000, 3, 4));

        Assert.Equal("""{"coin":1,"cash":2000000000000,"brick":3,"energy":4}""", json);
        // Writing and reading back shows that a field starting with a capital keeps its name in
        // both directions.
        var settings = GameJson.Parse<SettingsSerializable>(GameJson.ToJson(new SettingsSerializable { language = "Turkish", InternationalPositionsEnabled = true }))!;
        Assert.Equal("Turkish", settings.language);
        Assert.True(settings.InternationalPositionsEnabled);
    }

    [Fact]
    public void Array_answers_are_read_through_the_items_wrapper()
    {
        // FixJson puts the array under an "Items" key, and FromJson reads it from there and
        // returns the plain array.
        var two = JsonHelper.FromJson<ResourceSetSerializable>(JsonHelper.FixJson("""[{"coin": 1}, {"coin": 2}]"""))!;
        var none = JsonHelper.FromJson<ResourceSetSerializable>(JsonHelper.FixJson("[]"))!;

        Assert.Equal(new[] { 1, 2 }, two.Select(r => r.coin));
        Assert.Empty(none);
        // ToJson writes the same wrapped form, and fields that are zero are written too.
        Assert.Equal("""{"Items":[{"coin":5,"cash":0,"brick":0,"energy":0}]}""", JsonHelper.ToJson(new[] { new ResourceSetSerializable(5, 0, 0, 0) }));
        // An array that is cut off gives null, while "[]" above gives an empty array, so a caller
        // can tell failure from no rows.
        Assert.Null(JsonHelper.FromJson<ResourceSetSerializable>(JsonHelper.FixJson("[{\"coin\": 1},")));
    }
}
