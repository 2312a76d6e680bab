/*
 * Opens the settings screen on a headless App and checks what its rows show, store and report.
 * Each test builds a SettingsRig over a new world, puts settings, config values or platform
 * services in place, calls OpenSettings, then presses a row through its handler or its button's
 * OnClick. Results are read back from the controls and from what the rig recorded: button events,
 * stored JSON, restarts and the floating text. Login and logout are held half-way, so the state
 * between a press and its answer can be checked too.
 */
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Settings;
using Utility;

namespace Talvero.Game.Tests.Ui.Settings;

/// <summary>The settings screen's rows: the three switches, position naming, rate, the game service and the social login.</summary>
public sealed class SettingsScreenTests : ScreenTest
{
    /// <summary>
    /// One row per switch: a label, a picker for the row's image and tap handler, a reader for its
    /// flag, then the off and on event names. The names are spelled out because they follow no
    /// single pattern: music ends in Off and On, the other two in False and True.
    /// </summary>
    public static TheoryData<string, Func<SettingsController, (Image row, Action tap)>, Func<SettingsSerializable, bool>, string, string> Toggles => new()
    {
        { "music", c => (c.BackgroundMusic, c.OnChangeBackgroundMusicState), s => s.isBackgroundMusicOn, "Settings_BackgroundMusic_Off", "Settings_BackgroundMusic_On" },
        { "sounds", c => (c.Sound, c.OnChangeSoundState), s => s.isSoundsOn, "Settings_Sounds_False", "Settings_Sounds_True" },
        { "commentary", c => (c.Commentary, c.OnChangeCommentaryState), s => s.isCommentaryOn, "Settings_Commentary_False", "Settings_Commentary_True" },
    };

    /// <summary>
    /// Three taps take the flag from on to off, on and off again. The odd count matters: after an
    /// even one the closing write would hold the starting value, and the last check could not tell
    /// it from no change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_switch_flips_its_sprite_text_and_event_at_once_and_is_stored_only_when_the_screen_closes(
        string row, Func<SettingsController, (Image row, Action tap)> pick, Func<SettingsSerializable, bool> value, string offEvent, string onEvent)
    {
        var rig = new SettingsRig(NewWorld());
        var screen = rig.OpenSettings();
        var c = screen.SettingsController;
        var (image, tap) = pick(c);
        // The label is found as the first child of the row's image, so the order of children in
        // the row matters here.
        var text = image.Node.Children[0].GetComponent<TextLabel>()!;
        Assert.Equal((c.OnSprite, "On"), (image.Sprite, text.DisplayedText));
        var before = rig.Stored;

        tap();
        // The flag in memory has already changed at this point, while the stored string below is
        // still the one read before the tap.
        Assert.Equal((c.OffSprite, "Off", false), (image.Sprite, text.DisplayedText, value(rig.App.SettingsSerializable)));
        Assert.Equal([offEvent], rig.Buttons);
        Assert.Equal(before, rig.Stored);
        if (row == "music")
        {
            Assert.Equal(("1.1.2", 1.0f), rig.W.Audio.Stops[^1]);
        }

        tap();
        Assert.Equal((c.OnSprite, "On"), (image.Sprite, text.DisplayedText));
        Assert.Equal([offEvent, onEvent], rig.Buttons);
        if (row == "music") Assert.Equal("play 1.1.2", rig.W.Audio.Calls[^1]);
        tap();
        Assert.Equal(before, rig.Stored);

        // Hiding is the step that writes. The stored text equalled the earlier snapshot just above
        // and is parsed again after this call.
        screen.Hide();
        Assert.False(screen.IsActive);
        var stored = GameJson.Parse<SettingsSerializable>(rig.Stored)!;
        Assert.False(value(stored));
    }

    /// <summary>
    /// English locks the button and reads International whichever way the flag stands. Turkish
    /// leaves it free and follows the flag: false reads Local, true reads International.
    /// </summary>
    [Theory]
    [InlineData("English (United States)", false, false, "International")]
    [InlineData("English (United States)", true, false, "International")]
    [InlineData("Turkish", false, true, "Local")]
    [InlineData("Turkish", true, true, "International")]
    public void Position_naming_reads_international_for_english_and_only_other_languages_may_switch(string language, bool international, bool interactable, string text)
    {
        var rig = new SettingsRig(NewWorld(), app =>
        {
            app.SettingsSerializable.language = language;
            app.SettingsSerializable.InternationalPositionsEnabled = international;
        });
        // Set again after the start, so the screen opens on this row's values whatever the
        // start-up left in the two fields.
        rig.App.SettingsSerializable.language = language;
        rig.App.SettingsSerializable.InternationalPositionsEnabled = international;
        var c = rig.OpenSettings().SettingsController;
        Assert.Equal((interactable, LocalizationHelper.GetTerm(text)), (c.InternationalNamingButton.Interactable, c.PositionNamingText.DisplayedText));
    }

    [Fact]
    public void A_naming_flip_stores_restarts_once_and_names_the_value_it_had()
    {
        var rig = new SettingsRig(NewWorld());
        rig.App.SettingsSerializable.language = "Turkish";
        rig.App.SettingsSerializable.InternationalPositionsEnabled = false;
        var c = rig.OpenSettings().SettingsController;
        c.InternationalNamingButton.OnClick.Invoke();
        // The event carries the value before the flip, False, while the JSON stored for the
        // restart already holds true.
        Assert.Equal(["settings_position_naming_international_False"], rig.Buttons);
        Assert.Equal(1, rig.Restarts);
        // The rig reads the store inside the Restarting event, so this proves the new value was
        // written before the restart began, not after it.
        Assert.True(GameJson.Parse<SettingsSerializable>(rig.StoredAtRestart[0])!.InternationalPositionsEnabled);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Rate_reads_rate_talvero_and_asks_for_a_review_only_while_rating_is_allowed(bool disabled, bool asks)
    {
        var rig = new SettingsRig(NewWorld());
        global::Talvero.Game.Model.GameConfig.Current.featureToggles.disableAppRating = disabled;
        var rating = new DesktopAppRating();
        // Registered before the screen opens and kept in a local, so its request count can be read
        // after the click.
        rig.W.World.Services.Set<IAppRating>(rating);
        var c = rig.OpenSettings().SettingsController;
        Assert.Equal(LocalizationHelper.GetTerm("Rate") + " Talvero", c.Rate.Node.Children[0].GetComponent<TextLabel>()!.DisplayedText);
        Assert.Equal(asks, c.RateButton.Interactable);
        // The click is invoked in both rows. With rating disabled it must leave no request and no
        // event, so a greyed look alone would not pass.
        c.RateButton.OnClick.Invoke();
        Assert.Equal(asks ? 1 : 0, rating.Requests);
        Assert.Equal(asks ? ["settings_rate_button"] : [], rig.Buttons);
    }

    [Fact]
    public void The_game_service_row_tells_the_truth_and_a_sign_in_refreshes_it()
    {
        var rig = new SettingsRig(NewWorld());
        // Starting from false gives the row something to refresh: Disconnected with a live button
        // becomes Connected with a dead one.
        rig.App.SettingsSerializable.isConnectedToGameCenter = false;
        var c = rig.OpenSettings().SettingsController;
        var text = c.GameCenter.Node.Children[0].GetComponent<TextLabel>()!;
        Assert.Equal((true, "Disconnected"), (c.GameCenterButton.Interactable, text.DisplayedText));
        c.GameCenterButton.OnClick.Invoke();
        rig.W.Test.Frame();
        Assert.Equal((false, "Connected"), (c.GameCenterButton.Interactable, text.DisplayedText));
        // Unlike the three switches, this flag is in the store while the screen is still open.
        Assert.True(GameJson.Parse<SettingsSerializable>(rig.Stored)!.isConnectedToGameCenter);
    }

    [Fact]
    public void Without_the_social_sdk_the_button_is_off_and_reads_service_not_available()
    {
        var rig = new SettingsRig(NewWorld());
        rig.W.Platform.SocialLogin.IsInitialized = false;
        var c = rig.OpenSettings().SettingsController;
        Assert.Equal((false, "Service not available"), (c.FacebookButton.Interactable, c.FacebookButtonText.DisplayedText));
        // The handler is called directly because the button is off; it has to refuse by itself and
        // float the message.
        c.LoginFacebook();
        Assert.Equal(LocalizationHelper.GetTerm("FeatureDisabled"), rig.Floated);
    }

    [Fact]
    public void The_reward_text_puts_the_coin_sprite_and_amount_where_the_dollar_stands_and_a_switched_off_login_floats()
    {
        var rig = new SettingsRig(NewWorld());
        rig.App.InitializationSerializable.facebookReward = 7;
        var c = rig.OpenSettings().SettingsController;
        Assert.True(c.FacebookButton.Interactable);
        // The term holds a dollar sign as placeholder, and a reward of 7 turns it into the coin
        // tag followed by 7. The check reads Text, which keeps the tag.
        var expected = LocalizationHelper.GetTerm("facebookLoginReward").Replace("$", "<sprite=\"ResourceSet\" index=0/>7");
        Assert.Equal(expected, c.FacebookButtonText.Text);

        // Switched off after the screen opened, when the button was already live, so the handler
        // itself must look at the toggle when pressed. The refusal sends no button event.
        global::Talvero.Game.Model.GameConfig.Current.featureToggles.facebookLogin = false;
        c.LoginFacebook();
        Assert.Equal(LocalizationHelper.GetTerm("FeatureDisabled"), rig.Floated);
        Assert.Empty(rig.Buttons);
    }

    [Fact]
    public void A_cancelled_login_asks_the_two_permissions_and_gives_the_button_back()
    {
        var rig = new SettingsRig(NewWorld());
        var social = rig.W.Platform.SocialLogin;
        // Holding the login keeps it pending until AnswerPending, which leaves time to see the
        // button disabled in between.
        social.HoldLogin = true;
        social.LoginAnswer = SocialLoginResult.Failed("cancelled");
        var c = rig.OpenSettings().SettingsController;
        c.LoginFacebook();
        Assert.Equal(["public_profile", "email"], social.AskedPermissions);
        Assert.False(c.FacebookButton.Interactable);
        Assert.Equal(["Settings_FacebookLogin"], rig.Buttons);
        social.AnswerPending();
        Assert.True(c.FacebookButton.Interactable);
        Assert.False(social.IsLoggedIn);
    }

    /// <summary>
    /// Keeps the callback instead of answering, so the test chooses when, and with what, the prompt
    /// is answered.
    /// </summary>
    sealed class HeldAlert : INativeAlert
    {
        public Action<string>? Answer;
        public IReadOnlyList<string> Buttons = [];
        public string Title = "";
        public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string> onAnswer)
            => (Title, Buttons, Answer) = (title, buttons, onAnswer);
    }

    /// <summary>
    /// Closing the prompt counts as no: only the first button's label ends the login. The button is
    /// live again after each of the three answers.
    /// </summary>
    [Theory]
    [InlineData("yes", false)]
    [InlineData("no", true)]
    [InlineData("closed", true)]
    public void Logout_waits_for_the_press_and_only_yes_logs_out(string press, bool staysLoggedIn)
    {
        var rig = new SettingsRig(NewWorld());
        var social = rig.W.Platform.SocialLogin;
        social.IsLoggedIn = true;
        var alert = new HeldAlert();
        rig.W.World.Services.Set<INativeAlert>(alert);
        var c = rig.OpenSettings().SettingsController;
        Assert.Equal(LocalizationHelper.GetTerm("facebookLoggedIn"), c.FacebookButtonText.DisplayedText);

        c.LoginFacebook();
        Assert.Equal(["Settings_FacebookLogOut"], rig.Buttons);
        Assert.Equal(LocalizationHelper.GetTerm("facebookLogoutPromptTitle"), alert.Title);
        // A full second without an answer must change nothing; the login stays and the button
        // remains blocked.
        rig.W.Test.Step(1f);
        Assert.True(social.IsLoggedIn);
        Assert.False(c.FacebookButton.Interactable);

        // The answer is the label of the pressed button, not its index. Label 0 is yes and label 1
        // is no; the empty string plays the closed prompt.
        alert.Answer!(press switch { "yes" => alert.Buttons[0], "no" => alert.Buttons[1], _ => "" });
        Assert.Equal(staysLoggedIn, social.IsLoggedIn);
        Assert.True(c.FacebookButton.Interactable);
        if (!staysLoggedIn)
        {
            Assert.Equal(LocalizationHelper.GetTerm("facebookLogoutSuccessful"), rig.Floated);
            // After a logout the label offers the reward again, recognised by its coin tag.
            Assert.Contains("<sprite=\"ResourceSet\" index=0/>", c.FacebookButtonText.Text);
        }
        else Assert.Equal(LocalizationHelper.GetTerm("facebookLoggedIn"), c.FacebookButtonText.DisplayedText);
    }
}
