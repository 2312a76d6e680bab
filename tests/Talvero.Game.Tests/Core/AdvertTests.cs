/*
 * Plays rewarded video adverts through a scripted ad platform and checks what the App does with
 * them: the resource change, the top bar animation, the music and the static rewarded and failed
 * events. The constructor prepares an App with fixed balances for each test. A test then calls
 * Watch and plays Open, Reward, Close or FailShow by hand, so the order of those calls is the
 * scenario. Results are read from what was recorded: _events, the top bar stub and the harness's
 * audio calls.
 */
using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Core;

/// <summary>Rewarded videos with the scripted mediation: the App's handlers, the music, the mirrored reward and the screens' events.</summary>
public sealed class AdvertTests : AppTest
{
    readonly AppHarness _h;
    readonly RecordingTopBar _bar = new();
    readonly List<string> _events = new();

    public AdvertTests()
    {
        _h = NewApp();
        _h.App.UserSerializable.id = 1001;
        // The tests rely on the second number being the cash (1000) and the third the bricks (20).
        _h.App.UserSerializable.resourceSet = new ResourceSetSerializable(10, 1000, 20, 30);
        _h.App.TeamSerializable.division = 2;
        // Division 2 is expected to earn 700, the second entry. Three different amounts make a
        // wrong pick visible.
        _h.App.InitializationSerializable.adCashReward = [500, 700, 900];
        _h.App.RegisterIronSource();
        TopBarController.Instance = _bar;
        App.OnAdRewarded += () => _events.Add("rewarded");
        App.OnAdFailed += () => _events.Add("failed");
        _h.Platform.Ads.IsRewardedVideoAvailable = true;
    }

    ResourceSetSerializable Resources => _h.App.UserSerializable.resourceSet;
    /// <summary>
    /// Keeps only the calls for one sound, so other audio can't upset the exact lists. It is worked
    /// out afresh on each read, which lets a test look before and after the close.
    /// </summary>
    List<string> Music => _h.Audio.Calls.Where(c => c.EndsWith(" 1.1.2", StringComparison.Ordinal)).ToList();

    void Watch(string type, string item, int player = 0) => ShopController.Instance!.WatchVideo(type, item, player);

    [Fact]
    public void A_reward_before_the_close_changes_the_resources_at_once_and_waits_for_the_close_to_animate()
    {
        Watch("addBrick", "Brick");
        _h.Platform.Ads.Open();
        _h.Platform.Ads.Reward("addBrick", 7);

        // 20 bricks plus the 7 the platform reported.
        Assert.Equal(27, Resources.brick);
        Assert.Empty(_bar.Calls);
        Assert.Equal(["stop 1.1.2"], Music);
        _h.Platform.Ads.Close();

        // The animation starts from 20 although the balance is already 27, so the amount before
        // the reward has to be kept until the close.
        Assert.Equal(["fly icon/brick 7 from 20", "count up"], _bar.Calls);
        Assert.Equal(["stop 1.1.2", "play 1.1.2"], Music);
        Assert.Empty(_events); // an add placement tells no screen
    }

    [Fact]
    public void A_reward_after_the_close_runs_the_close_again_music_twice_then_the_event()
    {
        Watch("fillEnergy", "FillEnergy", 12345);
        _h.Platform.Ads.Open();
        _h.Platform.Ads.Close();
        Assert.Empty(_events);
        // The reward arrives with nothing left to close, so the close handling runs again and adds
        // the second "play" below.
        _h.Platform.Ads.Reward("fillEnergy", 1);

        Assert.Equal(["stop 1.1.2", "play 1.1.2", "play 1.1.2"], Music);
        Assert.Equal(["rewarded"], _events);
        Assert.True(_h.App.RestVideoRewarded);
    }

    [Fact]
    public void Add_cash_adds_the_division_amount_and_animates_what_it_added()
    {
        Watch("addCash", "Cash");
        _h.Platform.Ads.Open();
        // The platform's amount of 1 plays no part for cash: the 700 comes from adCashReward.
        _h.Platform.Ads.Reward("addCash", 1);
        _h.Platform.Ads.Close();

        Assert.Equal(1000 + 700, Resources.cash);
        Assert.Equal("fly icon/cash 700 from 1000", _bar.Calls[0]);
    }

    [Fact]
    public void Fill_energy_names_the_user_and_the_player_to_rest_apart()
    {
        Watch("fillEnergy", "FillEnergy", 12345);

        Assert.Equal(new Dictionary<string, string> { ["user_id"] = "1001", ["player_id"] = "12345" }, _h.Platform.Ads.ServerParameters);
        Assert.Equal(["fillEnergy"], _h.Platform.Ads.Shown);
        Watch("addEnergy", "Energy");
        // The second request replaces the parameters and doesn't merge them, so the earlier
        // player_id must be gone.
        Assert.Equal(new Dictionary<string, string> { ["user_id"] = "1001" }, _h.Platform.Ads.ServerParameters);
    }

    [Fact]
    public void During_a_mini_game_the_music_stays_stopped_after_the_advert()
    {
        _h.Screen("MiniGame").AddComponent<MiniGameManager>().IsMiniGameActive = true;
        Watch("unlockMiniGame", "Video");
        _h.Platform.Ads.Open();
        _h.Platform.Ads.Reward("unlockMiniGame", 1);
        _h.Platform.Ads.Close();

        // No "play" follows the close while the mini game is active, yet the rewarded event is
        // still raised.
        Assert.Equal(["stop 1.1.2"], Music);
        Assert.Equal(["rewarded"], _events);
        Assert.True(_h.App.TrainingVideoRewarded);
    }

    [Fact]
    public void With_no_video_the_player_is_told_the_screen_hears_of_it_and_the_music_comes_back()
    {
        _h.Platform.Ads.IsRewardedVideoAvailable = false;
        Watch("fillEnergy", "FillEnergy", 12345);

        Assert.Equal("AdIsNotAvailable", Assert.Single(_h.Dialog.Shown).Description);
        Assert.Equal(["failed"], _events);
        // The music is stopped even when no video can be shown, so this path has to start it again
        // itself.
        Assert.Equal(["stop 1.1.2", "play 1.1.2"], Music);
        Assert.Empty(_h.Platform.Ads.Shown);
    }

    [Fact]
    public void A_failed_show_tells_the_waiting_screen_and_a_later_close_animates_nothing()
    {
        Watch("fillEnergy", "FillEnergy", 12345);
        _h.Platform.Ads.Open();
        _h.Platform.Ads.FailShow("no fill");
        _h.Platform.Ads.Close();

        Assert.Equal(["failed"], _events);
        Assert.Empty(_bar.Calls);
    }

    [Fact]
    public void Opening_an_advert_resets_both_rewarded_flags()
    {
        // Both flags start as leftovers of an earlier advert. An addBrick reward sets neither, so
        // they can only end false if the advert cleared them.
        _h.App.RestVideoRewarded = true;
        _h.App.TrainingVideoRewarded = true;
        Watch("addBrick", "Brick");
        _h.Platform.Ads.Open();
        _h.Platform.Ads.Reward("addBrick", 7);
        _h.Platform.Ads.Close();

        Assert.Empty(_events);
        Assert.False(_h.App.RestVideoRewarded || _h.App.TrainingVideoRewarded);
    }

    /// <summary>
    /// The columns are placement, item, expected AdType and expected Item. Placement and item must
    /// both be known: addCash with Coins and somethingElse with Cash each give no record.
    /// </summary>
    public static TheoryData<string, string, string?, string?> AdRecords => new()
    {
        { "addCash", "Cash", "Shop", "Cash" },
        { "addBrick", "Brick", "Shop", "Brick" },
        { "addEnergy", "GYMEnergy", "Gym", "Energy" },
        { "fillEnergy", "FillEnergy", "Squad", "FillEnergy" },
        { "unlockMiniGame", "Video", null, null },
        { "addCash", "Coins", null, null },
        { "somethingElse", "Cash", null, null },
    };

    [Theory]
    [MemberData(nameof(AdRecords))]
    public void The_ad_watch_record_comes_from_the_item_and_placement(string type, string item, string? context, string? itemName)
    {
        var data = ShopController.AdDataFor(type, item);

        // With no record the whole chain gives null without reaching the indexer, which is how the
        // null rows pass.
        Assert.Equal(context, data?.CustomAttributes["AdType"]);
        Assert.Equal(itemName, data?.CustomAttributes["Item"]);
    }

    sealed class RecordingTopBar : ITopBar
    {
        public List<string> Calls { get; } = new();
        public bool IsActive => true;
        public void PlayResourceAnimation(ResourceAnimation a) => Calls.Add($"fly {a.Icon} {a.Amount} from {Pick(a)}");
        public void UpdateResourcesAnim() => Calls.Add("count up");

        /// <summary>
        /// Any icon other than brick and cash reads the energy balance.
        /// </summary>
        static long Pick(ResourceAnimation a) => a.Icon switch { "icon/brick" => a.Before.brick, "icon/cash" => a.Before.cash, _ => a.Before.energy };
    }
}
