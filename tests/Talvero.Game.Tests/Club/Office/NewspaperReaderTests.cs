using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Club.Office;

/// <summary>The newspaper reader: paging, the language asked, the badge, pushes while open or closed, errors, empty issues.</summary>
public sealed class NewspaperReaderTests : ScreenTest
{
    static string Issue(int id, string date, string title, string picture = "https://pictures.example/n.png")
        => $$"""{"id":{{id}},"number":{{id}},"language":"EN","date":"{{date}}","news":[{"id":{{id * 10}},"newsOrder":0,"title":"{{title}}","description":"story {{id}}","imageURL":"{{picture}}","date":"{{date}}","newsType":"HEADLINE"}]}""";

    static string Issues(int count) => "[" + string.Join(",", Enumerable.Range(1, count).Select(i => Issue(i, $"2026-12-{29 - i:00}", "Title " + i))) + "]";

    (OfficeRig Rig, NewspaperCanvasController Reader) Open(OfficeRig? rig = null)
    {
        rig ??= new OfficeRig(NewWorld());
        var reader = rig.Screen<NewspaperCanvasController>();
        reader.NewspaperController.Requests = rig.Requests;
        reader.NewspaperController.NewspaperSetter.LoadPicture = rig.LoadPicture;
        reader.Show();
        rig.W.Test.Step(0.5f);
        return (rig, reader);
    }

    static (bool Previous, bool Next, int Index, string Title) State(NewspaperCanvasController r)
    {
        var c = r.NewspaperController;
        return (c.PreviousButton.Interactable, c.NextButton.Interactable, c.Index, c.NewspaperSetter.Title.DisplayedText);
    }

    [Fact]
    public void Three_issues_page_to_the_last_and_back_and_one_issue_leaves_both_arrows_off_at_the_first()
    {
        var (rig, reader) = Open();
        using var _ = rig;
        var c = reader.NewspaperController;
        Assert.Equal((false, false), (c.PreviousButton.Interactable, c.NextButton.Interactable));
        rig.Requests.Answer(Issues(3));
        rig.W.Test.Frame();

        var walk = new List<(bool, bool, int, string)> { State(reader) };
        foreach (var press in new Action[] { c.GoPrevious, c.GoPrevious, c.GoPrevious, c.GoNext, c.GoNext, c.GoNext })
        {
            press();
            walk.Add(State(reader));
        }
        Assert.Equal(new (bool, bool, int, string)[]
        {
            (true, false, 0, "Title 1"),
            (true, true, 1, "Title 2"), (false, true, 2, "Title 3"), (false, true, 2, "Title 3"),
            (true, true, 1, "Title 2"), (true, false, 0, "Title 1"), (true, false, 0, "Title 1"),
        }, walk);
        Assert.Equal("28 December 2026", c.DateRow.DisplayedText);

        // Paged to the last, closed, opened again with one issue: the first shows, both arrows off.
        c.GoPrevious(); c.GoPrevious();
        reader.Hide();
        reader.Show();
        rig.W.Test.Step(0.5f);
        rig.Requests.Answer(Issues(1));
        rig.W.Test.Frame();
        Assert.Equal((false, false, 0, "Title 1"), State(reader));
    }

    [Theory]
    [InlineData("pt-BR", "PT")]
    [InlineData("tr", "TR")]
    [InlineData("", "EN")]
    [InlineData(null, "EN")]
    public void The_language_asked_is_the_code_s_first_part_in_upper_case(string? code, string asked)
        => Assert.Equal(asked, OfficeRequests.LanguageCode(code));

    [Fact]
    public void The_reader_asks_in_the_player_s_language()
    {
        var (rig, _) = Open(new OfficeRig(NewWorld(), "Turkish"));
        using var __ = rig;
        Assert.Equal(["newspaper TR"], rig.Requests.Asked);
    }

    [Fact]
    public void Opening_sets_the_badge_to_zero_only_with_the_answer()
    {
        var rig = new OfficeRig(NewWorld());
        using var _ = rig;
        rig.Unseen("n1", "NEWSPAPER");
        rig.Unseen("n2", "NEWSPAPER");
        rig.Unseen("t1", "TELEVISION");
        Open(rig);
        Assert.DoesNotContain(rig.Badges.Sets, s => s.Place == OfficeLocation.Newspaper);

        rig.Requests.Answer(Issues(2));
        rig.W.Test.Frame();
        Assert.Equal([(OfficeLocation.Newspaper, 0)], rig.Badges.Sets);
        Assert.Equal(["t1"], rig.Inbox.UnseenNotifications.Keys);
    }

    [Fact]
    public void A_pushed_issue_is_seen_at_once_while_the_reader_is_open_and_raises_the_badge_while_it_is_closed()
    {
        var (rig, reader) = Open();
        using var _ = rig;
        rig.Requests.Answer(Issues(1));
        rig.W.Test.Frame();

        rig.Inbox.OnPushedNotification(OfficeRig.Push("open1", "NEWSPAPER"));
        Assert.Empty(rig.Inbox.UnseenNotifications);
        Assert.Equal(0, rig.Badges.Counts[OfficeLocation.Newspaper]);
        Assert.Single(rig.Requests.Asked);

        reader.Hide();
        rig.Inbox.OnPushedNotification(OfficeRig.Push("closed1", "NEWSPAPER"));
        Assert.Equal(1, rig.Badges.Counts[OfficeLocation.Newspaper]);
        rig.Inbox.OnPushedNotification(OfficeRig.Push("closed2", "NEWSPAPER"));
        Assert.Equal(2, rig.Badges.Counts[OfficeLocation.Newspaper]);
    }

    [Fact]
    public void A_request_error_shows_its_code_and_the_dialog_s_button_closes_the_reader()
    {
        var (rig, reader) = Open();
        using var _ = rig;
        rig.Requests.Fail("err_newspaper_down");
        rig.W.Test.Frame();
        var shown = Assert.Single(rig.Dialog.Shown, d => d.Description == "err_newspaper_down");
        Assert.Equal(LocalizationHelper.GetTerm("Error"), shown.Title);
        Assert.True(reader.IsActive);
        shown.OnPress!();
        Assert.False(reader.IsActive);
    }

    [Fact]
    public void Issues_without_news_are_left_out_and_with_none_left_the_empty_dialog_shows()
    {
        var (rig, reader) = Open();
        using var _ = rig;
        const string empty = """{"id":9,"date":"2026-12-28","news":[]}""";
        rig.Requests.Answer("[" + empty + "," + Issue(2, "2026-12-27", "Kept") + "," + """{"id":8,"date":"2026-12-26"}""" + "]");
        rig.W.Test.Frame();
        Assert.Equal((false, false, 0, "Kept"), State(reader));
        Assert.Single(reader.NewspaperController.News);

        reader.Hide();
        reader.Show();
        rig.W.Test.Step(0.5f);
        rig.Requests.Answer("[" + empty + "]");
        rig.W.Test.Frame();
        var shown = Assert.Single(rig.Dialog.Shown);
        Assert.Equal((LocalizationHelper.GetTerm("NewspaperErrorTitle"), "NewspaperErrorDescription", LocalizationHelper.GetTerm("Done"), true),
            (shown.Title, shown.Description, shown.ButtonText, shown.IsPositive));
        Assert.True(reader.IsActive);
        Assert.Equal((false, false), (reader.NewspaperController.PreviousButton.Interactable, reader.NewspaperController.NextButton.Interactable));
    }

    [Fact]
    public void Server_texts_are_shown_as_written_and_the_rights_line_carries_the_formatted_date()
    {
        var (rig, reader) = Open();
        using var _ = rig;
        rig.Requests.Answer("[" + Issue(1, "2026-03-07", "<b>Bold</b> claim") + "]");
        rig.W.Test.Frame();
        var page = reader.NewspaperController.NewspaperSetter;
        Assert.Equal("<b>Bold</b> claim", page.Title.DisplayedText);
        Assert.Equal(Talvero.Engine.Text.RichText.Escape("<b>Bold</b> claim"), page.Title.Text);
        Assert.Equal("7 March 2026. " + LocalizationHelper.GetTerm("NewspaperNote") + " " + LocalizationHelper.GetTerm("AllRightsReserved"), page.Date.DisplayedText);
        Assert.Equal(["https://pictures.example/n.png"], rig.Pictures);
        Assert.NotNull(page.HeaderImage.Sprite);

        reader.Hide();
        Assert.Null(page.HeaderImage.Sprite);
        Assert.StartsWith(LocalizationHelper.GetTerm("NoDateInfo") + ". ", Talvero.Game.Ui.NewspaperSetter.RightsLine("28/12/2026"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://pictures.example/n.png")]
    [InlineData("/pictures/newspaper/1.png")]
    [InlineData("https://user:secret@pictures.example/n.png")]
    public void A_picture_address_that_is_neither_https_nor_this_machine_is_not_fetched(string url)
    {
        string? failed = null;
        var routine = Talvero.Game.Ui.NewsPictures.Load(url, _ => Assert.Fail("fetched"), why => failed = why);
        Assert.False(routine.MoveNext());
        Assert.Contains("neither https nor this machine", failed);
    }
}
