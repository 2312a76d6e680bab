/*
 * Exercises the question text that App.RestoreQuestion builds from a conflict record, and the
 * dialog that shows it with an approve and a decline callback. The first test runs both together
 * in a preloader scene. The two theories look only at the returned markup, where the strength
 * stands in an amber colour tag followed by a blank line.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Dialogs;

public sealed class GameServiceDialogViewTests : ScreenTest
{
    [Fact]
    public void The_question_shows_the_other_club_in_amber_and_each_showing_takes_one_answer()
    {
        var w = NewWorld();
        var view = w.BuildPreloader().GameServiceDialog;
        var answers = new List<string>();
        var text = App.RestoreQuestion(new GameServiceAccountConflictSerializable { teamName = "Real <b>Valmont</b>", teamStrength = "72.8" });

        view.Show(text, () => answers.Add("take"), () => answers.Add("stay"));
        Assert.True(view.IsShown);
        Assert.Contains("Real <b>Valmont</b>", view.Text.DisplayedText);
        Assert.Contains(": 72\n", view.Text.DisplayedText);
        Assert.Contains("<color=#FFC107>72</color>", view.Text.Text);

        // Both buttons are tapped after one Show and only the first answer arrives. An answer does
        // not close the dialog; the caller has to call Hide.
        w.Tap(view.ApproveButton.Node);
        w.Tap(view.DeclineButton.Node);
        Assert.Equal(["take"], answers);
        Assert.True(view.IsShown);

        // The App puts the question again when the answer did not go through.
        view.Show(text, () => answers.Add("take"), () => answers.Add("stay"));
        w.Tap(view.DeclineButton.Node);
        view.Hide();
        Assert.Equal(["take", "stay"], answers);
        Assert.False(view.IsShown);
    }

    /// <summary>
    /// The fraction is cut toward zero, not floored, so -3.9 gives -3 and not -4.
    /// </summary>
    [Theory]
    [InlineData("not a number", "not a number")]
    [InlineData("-3.9", "-3")]
    [InlineData("", "")]
    public void A_strength_that_is_no_number_is_shown_as_it_came(string strength, string shown)
        => Assert.Contains($"<color=#FFC107>{shown}</color>\n\n",
            App.RestoreQuestion(new GameServiceAccountConflictSerializable { teamName = "X", teamStrength = strength }));

    [Theory]
    [InlineData("tr-TR", "72.8", "72")]
    [InlineData("de-DE", "72.8", "72")]
    [InlineData("fr-FR", "72.8", "72")]
    [InlineData("fr-FR", "-3.9", "-3")]
    public void The_strength_is_read_as_the_server_writes_it_whatever_the_machine_culture(string culture, string strength, string shown)
    {
        // In de-DE the point separates groups, so a culture-bound parse could read 72.8 as 728.
        UseCulture(culture);
        Assert.Contains($"<color=#FFC107>{shown}</color>\n\n",
            App.RestoreQuestion(new GameServiceAccountConflictSerializable { teamName = "X", teamStrength = strength }));
    }
}
