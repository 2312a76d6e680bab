/*
 * Checks the help list's rules without a server: the height and template chosen for an item, the
 * language code the FAQ is asked in, and the escaping of text that is not the game's own markup.
 * Most checks call static methods directly, and the last test also builds a real header row.
 */
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Settings;
using Utility;

namespace Talvero.Game.Tests.Ui.Settings;

/// <summary>The help list's cells, the answer's text and the language the FAQ is asked in.</summary>
public sealed class HelpListTests : ScreenTest
{
    /// <summary>
    /// Matches none of the known item classes, so it reaches the fallback: height 0 with the
    /// category template.
    /// </summary>
    sealed class OtherData : HelpData { }

    public static TheoryData<HelpData, float, string> Cells => new()
    {
        { new HeaderData(), 320, HelpHeaderRow.Template },
        { new QuestionData(), 180, QuestionRow.Template },
        { new CategoryData(), 120, CategoryRow.Template },
        { new OtherData(), 0, CategoryRow.Template },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Each_item_has_its_height_and_row_template(HelpData item, float height, string template)
        => Assert.Equal((height, template), (HelpController.CellViewSize(item), HelpController.TemplateOf(item)));

    /// <summary>
    /// The upper-cased part before the hyphen is used, so "en-US" gives "EN" and not "US". Empty
    /// and null fall back to "EN".
    /// </summary>
    [Theory]
    [InlineData("tr", "TR")]
    [InlineData("en-US", "EN")]
    [InlineData("", "EN")]
    [InlineData(null, "EN")]
    public void The_faq_is_asked_in_the_language_code_s_country_part(string? code, string asked)
        => Assert.Equal(asked, HelpCanvasController.LanguageCode(code));

    [Fact]
    public void Only_the_answer_s_own_bold_acts_as_a_tag_and_the_greeting_escapes_the_manager_s_name()
    {
        var text = AnswerController.Compose("Why <b>?", "<color=#F00>red");
        Assert.Equal("<b>" + Talvero.Engine.Text.RichText.Escape("Why <b>?") + "</b>\n\n" + Talvero.Engine.Text.RichText.Escape("<color=#F00>red"), text);
        Assert.Equal("Why <b>?\n\n<color=#F00>red", Talvero.Engine.Text.RichText.StripTags(text));

        var w = NewWorld();
        var row = HelpHeaderRow.CreateUnder(w.Kit, w.World.Spawn("list"));
        HelpHeaderRow.ManagerName = () => "deniz <b>kaya</b>";
        // ManagerName is static and outlives this test, so it is put back even when an assertion
        // fails.
        try
        {
            row.SetData(new HeaderData());
            // The name replaces the "*" in the term. The player sees its tags as plain characters,
            // because the label's raw text holds them escaped.
            Assert.Equal(LocalizationHelper.GetTerm("HelpDescription").Replace("*", "deniz <b>kaya</b>"), row.Description.DisplayedText);
            Assert.Equal(Talvero.Engine.Text.RichText.Escape(row.Description.DisplayedText), row.Description.Text);
        }
        finally { HelpHeaderRow.ManagerName = () => Scenes._preloader.App.Instance?.UserSerializable.managerName ?? ""; }
    }
}
