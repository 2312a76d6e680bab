/*
 * Drives the built Training page by hand: each test makes a fresh page, passes a game to ShowGame
 * or ranking JSON to OnLeaderboardRequestSuccess, then reads which nodes are active and what their
 * texts display. Board and Game build those two inputs, with ranks, scores and names derived from
 * the position so an expected value can be worked out from the arguments. The ranking arrives as a
 * JSON string, so the parsing is covered too. Single rows are filled directly through SetData, and
 * TeamFigures is called without a page.
 */
using System.Text.Json.Nodes;
using Networking.MiniGame;
using Serializables;
using PrizeData = Networking.MiniGame.PrizeData;
using SlideData = Networking.MiniGame.SlideData;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;

namespace Talvero.Game.Tests.Training;

/// <summary>The Training page's ranking rows, prize tiers and texts, on the built page without a server.</summary>
public sealed class TrainingPageTests : ScreenTest
{
    (ScreenWorld World, TrainingController Page) NewPage()
    {
        // The page node is stretched with zero offsets to fill its canvas before Build fills it.
        // The world is returned as well, because some tests compare sprites with those of its Kit.
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("MainCanvas");
        var page = canvas.AddUiChild("TrainingPage");
        page.GetRectTransform().Stretch(0, 0, 0, 0);
        return (w, TrainingController.Build(w.Kit, page));
    }

    /// <summary>
    /// Builds a ranking answer: place i has user 1000 + i, score 500 - i and rank i. The own row is
    /// separate from the list, so its rank may lie beyond the listed rows, as with 8 rows and own
    /// rank 150; a null ownRank writes a JSON null for it.
    /// </summary>
    static string Board(int rows, int? ownRank, int ownId = 77)
    {
        var list = new JsonArray(Enumerable.Range(1, rows).Select(i => (JsonNode)new JsonObject
        {
            ["user"] = 1000 + i, ["managerName"] = "Manager " + i, ["score"] = 500 - i, ["rank"] = i,
        }).ToArray());
        JsonNode? user = ownRank is { } r ? new JsonObject { ["user"] = ownId, ["managerName"] = "Own", ["score"] = 42, ["rank"] = r } : null;
        return new JsonObject { ["leaderboard"] = list, ["user"] = user }.ToJsonString();
    }

    /// <summary>
    /// Numbers the tiers from 1 in the order given and gives each the same quantity of 25,000, so a
    /// test only has to state what differs: the ranking limit and the prize type.
    /// </summary>
    static CurrentMiniGameResponseModel Game(params (int ranking, string type)[] tiers) => new()
    {
        name = "Trivia Quiz",
        slides = [new SlideData { imageURL = "", description = "Pick the right answer." }],
        prizes = tiers.Select((t, i) => new PrizeData { tierNo = i + 1, ranking = t.ranking, quantity = 25_000, prizeType = t.type }).ToArray(),
    };

    static string Rank(LeaderboardRowScript row) => row.Rank.DisplayedText;

    [Fact]
    public void An_empty_ranking_shows_the_empty_text_without_rows_titles_or_all_button()
    {
        var (_, page) = NewPage();
        page.OnLeaderboardRequestSuccess(Board(0, null));
        Assert.All(page.LeaderboardRows, r => Assert.False(r.Node.ActiveSelf));
        Assert.False(page.Titles.ActiveSelf);
        Assert.False(page.AllButton.Node.ActiveSelf);
        Assert.True(page.EmptyLeaderboard.Node.ActiveSelf);
    }

    /// <summary>
    /// The own row takes the fifth place only when its rank lies beyond it. Own rank 7 of 8 gives
    /// 1, 2, 3, 4, 7; own rank 3 is already among the top rows, so the fifth stays with the list.
    /// Three entries leave the other rows hidden.
    /// </summary>
    [Theory]
    [InlineData(3, null, new[] { "1", "2", "3" })]
    [InlineData(8, 7, new[] { "1", "2", "3", "4", "7" })]
    [InlineData(8, 3, new[] { "1", "2", "3", "4", "5" })]
    [InlineData(5, 5, new[] { "1", "2", "3", "4", "5" })]
    public void The_top_rows_and_the_fifth_row_by_own_rank(int rows, int? ownRank, string[] ranks)
    {
        var (_, page) = NewPage();
        page.OnLeaderboardRequestSuccess(Board(rows, ownRank));
        var shown = page.LeaderboardRows.Where(r => r.Node.ActiveSelf).Select(Rank).ToArray();
        Assert.Equal(ranks, shown);
        Assert.True(page.Titles.ActiveSelf);
        Assert.False(page.EmptyLeaderboard.Node.ActiveSelf);
        // The rank alone doesn't tell where the fifth row came from, since the list has a rank 7
        // of its own: "OWN" proves the own row was used, "MANAGER 7" would mean the list entry.
        if (ownRank == 7) Assert.Equal("OWN", page.LeaderboardRows[4].TeamName.DisplayedText);
        if (ownRank == 3) Assert.Equal("MANAGER 5", page.LeaderboardRows[4].TeamName.DisplayedText);
    }

    /// <summary>
    /// The limits are 1, 10 and 100 and count inclusively: rank 10 still belongs to the second tier
    /// (index 1), rank 11 moves to the third. Rank 150 passes all three limits, and its -1 matches
    /// no index, so the loop expects every tier unmarked.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(1, 0)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(150, -1)]
    public void The_own_tier_is_the_first_whose_ranking_reaches_the_own_rank(int ownRank, int marked)
    {
        var (_, page) = NewPage();
        page.ShowGame(Game((1, "COIN"), (10, "CASH"), (100, "BRICK")));
        page.OnLeaderboardRequestSuccess(Board(8, ownRank));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == marked ? "Eligible" : "Not Eligible", page.TagTexts[i].DisplayedText);
            Assert.Same(i == marked ? page.YellowBg : page.BlueBg, page.TiersBackgrounds[i].Sprite);
        }
    }

    /// <summary>
    /// A player without a ranking comes in two forms: a null own row, or one with user id 0. The
    /// second carries rank 2, which would mark the tier reaching to 10 if the id were ignored.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_own_row_no_tier_is_marked(bool zeroId)
    {
        var (_, page) = NewPage();
        page.ShowGame(Game((1, "COIN"), (10, "CASH"), (100, "BRICK")));
        page.OnLeaderboardRequestSuccess(zeroId ? Board(8, 2, ownId: 0) : Board(8, null));
        // Game was given three tiers, so only the first three tags are read.
        Assert.All(page.TagTexts.Take(3), t => Assert.Equal("Not Eligible", t.DisplayedText));
        Assert.Equal("5", Rank(page.LeaderboardRows[4]));
    }

    [Fact]
    public void A_malformed_ranking_keeps_the_rows_shown()
    {
        // A good answer fills three rows first; the capture starts after it, so the message found
        // comes from the second answer, whose leaderboard is a number instead of an array.
        var (_, page) = NewPage();
        page.OnLeaderboardRequestSuccess(Board(3, null));
        using var log = new LogCapture();
        page.OnLeaderboardRequestSuccess("{\"leaderboard\": 12}");
        Assert.Equal(3, page.LeaderboardRows.Count(r => r.Node.ActiveSelf));
        Assert.True(log.Any("User not participated on mini game yet"));
    }

    [Fact]
    public void Tier_titles_amounts_and_award_pictures()
    {
        var (w, page) = NewPage();
        // Ranking 1 gets a title of its own and the others read "Top N", in the order given, even
        // with 25 after 100. "TROPHY" has no picture of its own here and gets the energy icon.
        page.ShowGame(Game((1, "COIN"), (10, "CASH"), (100, "BRICK"), (25, "TROPHY")));
        Assert.Equal(["Best Player", "Top 10", "Top 100", "Top 25"], page.TiersAwardTierTexts.Select(t => t.DisplayedText));
        Assert.Equal("x25K", page.TiersAwardAmountTexts[0].DisplayedText);
        Assert.Same(w.Kit.Sprite("icon/coin"), page.TiersAwardImages[0].Sprite);
        Assert.Same(w.Kit.Sprite("icon/brick"), page.TiersAwardImages[2].Sprite);
        Assert.Same(w.Kit.Sprite("icon/energy"), page.TiersAwardImages[3].Sprite);
        Assert.Equal("Trivia Quiz", page.MiniGameTitle.DisplayedText);
        Assert.Equal("Pick the right answer.", page.MiniGameDescription.DisplayedText);
    }

    /// <summary>
    /// The score is the training level times twenty: 3.37 gives 67.4, shown as 67, and level 5
    /// gives 100. The energy 88.9 becomes 88, where rounding would give 89.
    /// </summary>
    [Theory]
    [InlineData(3.37f, 88.9f, 67, 88)]
    [InlineData(0f, 100f, 0, 100)]
    [InlineData(5f, 0.4f, 100, 0)]
    public void Training_score_and_team_energy_are_cut_to_whole_numbers(float training, float energy, int score, int shownEnergy)
        => Assert.Equal((score, shownEnergy), TrainingController.TeamFigures(new TeamSerializable { training = training, energy = energy }));

    /// <summary>
    /// Turkish turns a small i into a dotted capital İ, while English and the empty setting give a
    /// plain I. Markup in a name is displayed as characters instead of being applied as formatting.
    /// The score is grouped with dots in all three cases.
    /// </summary>
    [Theory]
    [InlineData("", "mike", "MIKE")]
    [InlineData("Turkish", "ilker", "İLKER")]
    [InlineData("English", "<b>ilker</b>", "<B>ILKER</B>")]
    public void A_row_shows_the_name_upper_cased_by_the_settings_language_as_typed(string language, string name, string shown)
    {
        UseApp().SettingsSerializable.language = language;
        var (_, page) = NewPage();
        var row = page.LeaderboardRows[0];
        row.SetData(3, name, 1234567, null);
        Assert.Equal(shown, row.TeamName.DisplayedText);
        Assert.Equal("1.234.567", row.Score.DisplayedText);
        Assert.Equal("3", row.Rank.DisplayedText);
    }

    [Fact]
    public void Filling_a_row_again_replaces_its_tap_and_no_action_leaves_none()
    {
        var (_, page) = NewPage();
        var row = page.LeaderboardRows[0];
        var taps = new List<int>();
        // Two fills followed by one tap must record only 2; if SetData added its action to the
        // earlier one, the list would hold 1 as well. The tap after the null fill must add
        // nothing.
        row.SetData(1, "a", 1, () => taps.Add(1));
        row.SetData(1, "a", 1, () => taps.Add(2));
        row.SelfButton.OnClick.Invoke();
        row.SetData(1, "a", 1, null);
        row.SelfButton.OnClick.Invoke();
        Assert.Equal([2], taps);
    }
}
