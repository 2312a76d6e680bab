/*
 * Drives the language list and the text input modal through a SettingsRig, without a server. The
 * rig opens the screens and records restarts, the settings stored at each restart and the actions
 * the buttons send, and the tests assert on those records. After a Show the tests step game time
 * so that the opening can run before they type or press. The current language is static state, so
 * the language tests set or read it through LocalizationTable.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Settings;
using Type = Talvero.Game.Ui.Settings.InputModalCanvasController.InputModalType;

namespace Talvero.Game.Tests.Ui.Settings;

/// <summary>The language list and the text input modal, headless (the server's side is in <see cref="SettingsOverHttpTests"/>).</summary>
public sealed class LanguageAndInputTests : ScreenTest
{
    /// <summary>
    /// A row's caption sits on the first child of its button, not on the button's own node.
    /// </summary>
    static TextLabel TextOf(Button row) => row.Node.Children[0].GetComponent<TextLabel>()!;

    [Fact]
    public void The_stored_language_is_yellow_and_inert_the_others_grey()
    {
        var rig = new SettingsRig(NewWorld());
        // Set before the settings open, because the rows take their colours from the stored
        // language.
        rig.App.SettingsSerializable.language = "French";
        rig.OpenSettings();
        var list = rig.Screen<LanguageCanvasController>().LanguageController;
        Assert.Equal(LocalizationTable.Languages, list.Languages);
        Assert.Equal(4, list.Rows.Count);
        for (var i = 0; i < list.Rows.Count; i++)
        {
            var current = list.Languages[i] == "French";
            Assert.Equal(current ? Colors.TalveroYellowColor : Colors.TalveroGray, list.Rows[i].Node.GetComponent<Image>()!.Color);
            Assert.Equal(StringHelper.GetLocalizedLanguage(list.Languages[i]), TextOf(list.Rows[i]).DisplayedText);
        }
        var french = list.Rows[list.Languages.ToList().IndexOf("French")];
        // Choosing the language already in force must not cost the player a restart.
        french.OnClick.Invoke();
        Assert.Equal(0, rig.Restarts);
    }

    [Fact]
    public void A_second_settings_object_still_gives_one_row_per_language()
    {
        var rig = new SettingsRig(NewWorld());
        rig.OpenSettings().Hide();
        // Forces the next OpenSettings to build new objects. The frame after it lets the destroyed
        // ones leave the tree.
        Ucc.Instance!.DestroyAllCanvases();
        rig.W.Test.Frame();
        rig.OpenSettings();
        rig.W.Test.Frame();
        var list = rig.Screen<LanguageCanvasController>().LanguageController;
        Assert.Equal(4, list.Content.Children.Count(c => !c.IsDestroyed));
        // The settings screen's own set-up ran again on the same language canvas: still four.
        var settings = rig.Screen<SettingsCanvasController>();
        // Running the set-up again must not append rows. The count below does not filter out
        // destroyed rows, so leftovers would fail it too.
        list.Initialize();
        rig.W.Test.Frame();
        Assert.Equal(4, list.Content.Children.Count);
        Assert.True(settings.IsActive);
    }

    [Fact]
    public void A_choice_is_stored_before_the_restart_and_in_force_after_it_and_at_the_next_start()
    {
        var rig = new SettingsRig(NewWorld());
        rig.OpenSettings();
        var language = rig.Screen<LanguageCanvasController>();
        language.Show();
        rig.W.Test.Step(0.5f);
        var list = language.LanguageController;
        list.Rows[list.Languages.ToList().IndexOf("Turkish")].OnClick.Invoke();

        Assert.Equal(1, rig.Restarts);
        // Reads the settings as they were stored when the restart was requested. If the restart
        // came first, the choice could be lost.
        Assert.Equal("Turkish", GameJson.Parse<SettingsSerializable>(rig.StoredAtRestart[0])!.language);
        rig.W.Test.Step(2f);
        Assert.Equal("Turkish", LocalizationTable.CurrentLanguage);
        Assert.Equal("tr", LocalizationTable.CurrentLanguageCode);

        // The next start reads the stored record back.
        LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
        // The static language was just reset to the default, so "Turkish" can only come back from
        // the stored record.
        rig.App.LoadSettings();
        Assert.Equal("Turkish", LocalizationTable.CurrentLanguage);
    }

    /// <summary>
    /// The columns are the type, the term for both title and placeholder, the description term, the
    /// button term and the action the rig records. Redeem and referral codes share one action.
    /// </summary>
    public static TheoryData<Type, string, string, string, string> ModalTypes => new()
    {
        { Type.RedeemCode, "RedeemCode", "RedeemCodeDescription", "Send", "SendRedeemCodeButton" },
        { Type.ReferralCode, "ReferralCode", "ReferralCodeDescription", "Send", "SendRedeemCodeButton" },
        { Type.TeamName, "TeamName", "TeamNameChangeDescription", "Change", "ChangeTeamNameButton" },
    };

    [Theory]
    [MemberData(nameof(ModalTypes))]
    public void Each_type_shows_its_texts_and_its_button_runs_its_action(Type type, string title, string description, string button, string sent)
    {
        var rig = new SettingsRig(NewWorld());
        var modal = rig.Screen<InputModalCanvasController>();
        modal.Show(type);
        rig.W.Test.Step(0.5f);
        Assert.True(modal.IsActive);
        Assert.Equal(
            (LocalizationHelper.GetTerm(title), LocalizationHelper.GetTerm(title), LocalizationHelper.GetTerm(description), LocalizationHelper.GetTerm(button)),
            (modal.Title.DisplayedText, modal.Placeholder.DisplayedText, modal.Description.DisplayedText, modal.ButtonText.DisplayedText));
        // Nine characters pass the club name's length check as well, so one text serves all three
        // types.
        modal.InputModalController.InputField.Text = "ABCD-1234";
        modal.ActionButton.OnClick.Invoke();
        Assert.Equal([sent], rig.Buttons);
    }

    /// <summary>
    /// 19 is the last length without a warning and 20 the first with one. 24 shows that text past
    /// the limit is not cut off.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(24, true)]
    public void The_limit_panel_warns_from_twenty_characters_and_keeps_the_text(int length, bool shown)
    {
        var rig = new SettingsRig(NewWorld());
        var modal = rig.Screen<InputModalCanvasController>();
        modal.Show(Type.RedeemCode);
        rig.W.Test.Step(0.5f);
        var c = modal.InputModalController;
        c.InputField.Text = new string('A', length);
        Assert.Equal(shown, c.ErrorPanel.ActiveSelf);
        Assert.Equal(shown ? LocalizationHelper.GetTerm("RedeemCodeCharLimit") : "", c.ErrorText.DisplayedText);
        Assert.Equal(length, c.InputField.Text.Length);
    }

    /// <summary>
    /// After trimming these are 0, 0, 1 and 21 characters long. " A" would pass if the space
    /// counted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" A")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTU")]
    public void A_club_name_short_or_long_after_trimming_shows_the_length_error_and_sends_nothing(string typed)
    {
        var rig = new SettingsRig(NewWorld());
        var modal = rig.Screen<InputModalCanvasController>();
        modal.Show(Type.TeamName);
        rig.W.Test.Step(0.5f);
        modal.InputModalController.InputField.Text = typed;
        modal.ActionButton.OnClick.Invoke();
        Assert.True(rig.Dialog.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("InputLengthError"), rig.Dialog.Dialog.Description.DisplayedText);
        // The length check runs before anything is sent. The modal stays open with a usable
        // button, so the player can correct the name.
        Assert.Empty(rig.Buttons);
        Assert.True(modal.IsActive);
        Assert.True(modal.ActionButton.Interactable);
    }

    [Fact]
    public void A_reopened_modal_holds_nothing_of_the_last_opening()
    {
        var rig = new SettingsRig(NewWorld());
        var modal = rig.Screen<InputModalCanvasController>();
        modal.Show(Type.RedeemCode);
        rig.W.Test.Step(0.5f);
        var c = modal.InputModalController;
        // At 22 characters this code also raises the limit panel, so the check after Hide proves
        // that the panel is reset and not merely unused.
        c.InputField.Text = "TALVERO-OLD-CODE-12345";
        c.OnEndEdit(c.InputField.Text);
        modal.Hide();
        Assert.Equal(("", "", "", "", false), (c.InputText, c.InputField.Text, modal.Title.DisplayedText, modal.ButtonText.DisplayedText, c.ErrorPanel.ActiveSelf));
        // A listener left behind would run the redeem action together with the next type's action.
        Assert.Equal(0, modal.ActionButton.OnClick.ListenerCount);

        modal.Show(Type.TeamName);
        rig.W.Test.Step(0.5f);
        Assert.Equal("", c.InputField.Text);
        modal.ActionButton.OnClick.Invoke();
        // The empty field is what is sent: the old code is not a club name.
        Assert.Equal(LocalizationHelper.GetTerm("InputLengthError"), rig.Dialog.Dialog.Description.DisplayedText);
    }
}
