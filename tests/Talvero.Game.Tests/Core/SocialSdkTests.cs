/*
 * Tests how App passes the signed-in user on to the social SDK, the analytics service, the ad
 * handlers and the offerwall. Manager builds an app whose user, club and language hold known
 * values, and a test then calls one App method and reads what the scripted platform in h.Platform
 * recorded. A login asked for before the SDK is ready leaves no identity until BecomeReady runs.
 * The analytics user depends in the same way on FirebaseApp, which exists only after a successful
 * registration.
 */
using Scenes._preloader;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core;

/// <summary>The social SDK login of the signed-in user, and the analytics user.</summary>
public sealed class SocialSdkTests : AppTest
{
    /// <summary>
    /// Fills the fields that the login reads, each with a different value, so a mix-up such as
    /// shield for ribbon shows in the property assertions. The configure callback goes to NewApp,
    /// before these values are set.
    /// </summary>
    AppHarness Manager(string language = "English (United States)", Action<App>? configure = null)
    {
        var h = NewApp(configure);
        var user = h.App.UserSerializable;
        (user.id, user.teamId, user.managerName, user.avatarUrl) = (1001, 2001, "Deniz Kaya", "https://pictures.test/a/1001.png");
        h.App.TeamSerializable.name = "Kestrel Athletic";
        h.App.TeamSerializable.logo = new() { shield = 3, ribbon = 1, pattern = 5, icon = 9, colors = ["#1E88E5", "#FFFFFF"] };
        h.App.SettingsSerializable.language = language;
        return h;
    }

    [Fact]
    public void The_identity_token_is_the_same_for_the_same_id_in_every_run()
    {
        // Fixed values: a hash that changes between processes would fail here on the next run.
        Assert.Equal(App.SocialIdentityToken("1001"), App.SocialIdentityToken(new string("1001".ToCharArray())));
        Assert.Equal("-413177858", App.SocialIdentityToken("1001"));
        // Neighbouring ids must not share a token, because the token is what goes to the SDK
        // together with the user id.
        Assert.NotEqual(App.SocialIdentityToken("1001"), App.SocialIdentityToken("1002"));
    }

    [Fact]
    public void Login_adds_our_identity_sets_the_public_details_and_tracks_the_login_once_the_sdk_is_ready()
    {
        var h = Manager();
        var sdk = h.Platform.SocialSdk;
        sdk.IsInitialized = false;
        h.App.LoginGetSocial();
        // The call made while the SDK is not ready must not add an identity, yet it must not be
        // lost either: BecomeReady below completes it without a second call.
        Assert.Empty(sdk.Added);

        sdk.BecomeReady();

        var identity = Assert.Single(sdk.Added);
        Assert.Equal(new SocialIdentity("talvero", "1001", App.SocialIdentityToken("1001")), identity);
        Assert.Equal(new Dictionary<string, string>
        {
            ["userID"] = "1001", ["teamID"] = "2001", ["managerName"] = "Deniz Kaya", ["teamName"] = "Kestrel Athletic",
            ["l_shield"] = "3", ["l_ribbon"] = "1", ["l_pattern"] = "5", ["l_icon"] = "9", ["l_color1"] = "#1E88E5", ["l_color2"] = "#FFFFFF",
        }, sdk.PublicProperties);
        Assert.Equal(("Kestrel Athletic", "https://pictures.test/a/1001.png"), (sdk.DisplayName, sdk.AvatarUrl));
        var (name, properties) = Assert.Single(sdk.Events);
        Assert.Equal(("login", "1001"), (name, properties["user"]));
    }

    [Theory]
    [InlineData("English (United States)", "en")]
    [InlineData("French", "fr")]
    [InlineData("Turkish", "tr")]
    [InlineData("Portuguese", "pt")]
    [InlineData("German", "xx")]
    public void The_sdk_language_follows_the_settings_and_an_unknown_one_leaves_it(string language, string expected)
    {
        var h = Manager(language);
        // Starts from a value that none of the known languages gives. The German row expects "xx"
        // again, which proves that the language was left alone and not reset to English.
        h.Platform.SocialSdk.Language = "xx";
        h.App.LoginGetSocial();
        Assert.Equal(expected, h.Platform.SocialSdk.Language);
    }

    [Fact]
    public void An_identity_owned_by_another_sdk_user_switches_to_that_user()
    {
        var h = Manager();
        h.Platform.SocialSdk.ConflictUserId = "sdk-user-9";
        h.App.LoginGetSocial();
        Assert.Equal("sdk-user-9", h.Platform.SocialSdk.CurrentUserId);
    }

    [Fact]
    public void Without_the_analytics_app_the_analytics_user_is_not_set()
    {
        // The status is set in the configure callback because FirebaseRegistration can already be
        // waited on when Manager returns.
        var h = Manager(configure: app =>
            ((Support.Platform.ScriptedAnalytics)app.Environment.Platform!.Analytics).Status = AnalyticsDependencyStatus.UnavailableMissing);
        Assert.True(h.App.FirebaseRegistration!.Wait(TimeSpan.FromSeconds(5)));
        Assert.Null(h.App.FirebaseApp);
        h.App.RegisterFirebaseUser();
        // Manager gave the user id 1001, so an analytics id that is still unset comes from the
        // missing app and not from a missing user.
        Assert.Equal("", h.Platform.Analytics.UserId);
    }

    [Fact]
    public void The_ad_handlers_are_subscribed_once_and_a_connected_offerwall_is_only_told_the_user()
    {
        var h = Manager();
        h.App.RegisterIronSource();
        h.App.RegisterIronSource();
        Assert.Equal(1, h.Platform.Ads.AvailabilityListeners);

        h.App.RegisterTapJoy();
        h.App.RegisterTapJoy();
        // The first RegisterTapJoy gives the first three entries: connect, user, content. The
        // second finds the offerwall connected and adds only the last one.
        Assert.Equal(["offerwall connect", "offerwall user 1001", "offerwall content offerwall", "offerwall user 1001"],
            h.Platform.Calls.Only("offerwall"));
        Assert.Equal(h.App.Settings.OfferwallKeyAndroid, h.Platform.Offerwall.ConnectKey);
    }
}
