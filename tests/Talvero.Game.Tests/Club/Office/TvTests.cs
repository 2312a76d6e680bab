/*
 * Drives the office TV screen through a rig whose requests, video player and picture loading are
 * scripted, so no network or real video is involved. A test opens the screen with Open, answers or
 * fails the waiting request, steps the world so the screen can react, and then reads the rows, the
 * player's calls, the dialogs or the badge counts. The order matters: the request stays out until
 * the test answers it, which is how closing early is tested.
 */
using Talvero.Engine;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Support.Platform;
using Utility;

namespace Talvero.Game.Tests.Club.Office;

/// <summary>The office TV: the first show plays, taps on rows, closing early, the music, dates, the badge.</summary>
public sealed class TvTests : ScreenTest
{
    /// <summary>
    /// The raw string starts with three dollar signs, so single braces are plain JSON and only
    /// triple braces insert a value. Only the middle quality address is filled, so that is the one
    /// the tests expect the player to open.
    /// </summary>
    static string Show(int id, string date = "1577836800.000")
        => $$$"""{"id":{{{id}}},"videoId":{{{100 + id}}},"name":"Show {{{id}}}","description":"About {{{id}}}","date":"{{{date}}}","imageURL":"https://tv.example/{{{id}}}.png","midVideoURL":"https://tv.example/{{{id}}}/mid.tvc","lowVideoURL":"","highVideoURL":"","videoSettings":{} }""";

    static string Shows(int n) => "[" + string.Join(",", Enumerable.Range(1, n).Select(i => Show(i))) + "]";

    sealed record Tv(OfficeRig Rig, TvCanvasController Screen, ScriptedVideoPlayer Player, List<string> Paused);

    /// <summary>
    /// Replaces the screen's requests, player, picture loader and music pause before Show, because
    /// showing already uses them. The music setting is written first for the same reason. On return
    /// the screen has had half a second to open and its request is still unanswered. Pass a rig to
    /// open the TV in a world that a test has already prepared.
    /// </summary>
    Tv Open(bool musicOn = true, OfficeRig? rig = null)
    {
        rig ??= new OfficeRig(NewWorld());
        rig.App.SettingsSerializable.isBackgroundMusicOn = musicOn;
        var tv = rig.Screen<TvCanvasController>();
        var player = new ScriptedVideoPlayer();
        var paused = new List<string>();
        tv.Requests = rig.Requests;
        tv.TvController.VideoPlayer = player;
        tv.TvController.LoadPicture = rig.LoadPicture;
        tv.PauseMusic = () => paused.Add("pause music");
        tv.Show();
        rig.W.Test.Step(0.5f);
        return new Tv(rig, tv, player, paused);
    }

    /// <summary>
    /// One flag for each show row in list order, so a comparison with [true, false, false] also
    /// checks the number of rows.
    /// </summary>
    static bool[] Lit(TvCanvasController tv) => tv.TvController.TvData.OfType<TvShowRowData>().Select(r => r.Playing).ToArray();

    [Fact]
    public void The_first_show_plays_and_its_row_is_lit_and_a_tap_on_the_playing_row_starts_it_again()
    {
        var t = Open();
        using var _ = t.Rig;
        Assert.Equal(["television EN"], t.Rig.Requests.Asked);
        t.Rig.Requests.Answer(Shows(3));
        t.Rig.W.Test.Step(0.2f);
        Assert.Equal(["https://tv.example/1/mid.tvc"], t.Player.Opened);
        Assert.Equal([true, false, false], Lit(t.Screen));
        // Sorted by data index so that rows[0] is the first show whatever order the scroller keeps
        // its cells in.
        var rows = t.Screen.TvController.Scroller.VisibleCells.OfType<TvShowRow>().OrderBy(r => r.DataIndex).ToList();
        Assert.Equal(Colors.VideoPlayingColor, rows[0].BackgroundImage.Color);
        Assert.Equal(Color.Black, rows[1].BackgroundImage.Color);
        Assert.True(rows[0].PlayImage.ActiveSelf);
        Assert.False(rows[1].PlayImage.ActiveSelf);

        // The row is already playing, so the tap must open the same address a second time and
        // leave the lit row as it was.
        rows[0].SelfButton.OnClick.Invoke();
        Assert.Equal(["https://tv.example/1/mid.tvc", "https://tv.example/1/mid.tvc"], t.Player.Opened);
        Assert.Equal([true, false, false], Lit(t.Screen));
        rows[2].SelfButton.OnClick.Invoke();
        Assert.Equal([false, false, true], Lit(t.Screen));
        Assert.Equal(Colors.VideoPlayingColor, rows[2].BackgroundImage.Color);
        Assert.Equal("https://tv.example/3/mid.tvc", t.Player.Opened[^1]);
    }

    [Fact]
    public void Every_row_is_276_high_whatever_its_index()
    {
        var t = Open();
        using var _ = t.Rig;
        t.Rig.Requests.Answer(Shows(1));
        t.Rig.W.Test.Frame();
        Assert.Equal([true], Lit(t.Screen));
        var list = t.Screen.TvController.Scroller;
        // With one show only index 0 exists; 1, 7 and -1 lie outside the list and must still give
        // 276 without a lookup that throws.
        Assert.All(new[] { 0, 1, 7, -1 }, i => Assert.Equal(276f, t.Screen.TvController.GetCellSize(list, i)));
    }

    [Fact]
    public void Closing_while_the_request_is_out_starts_nothing_and_shows_no_rows()
    {
        var t = Open();
        using var _ = t.Rig;
        Assert.True(t.Screen.IsFetching);
        // Hide comes before the answer, so the answer arrives late and must be dropped: no video
        // opened, no rows added, and the screen still closed after another second.
        t.Screen.Hide();
        Assert.False(t.Screen.IsFetching);
        t.Rig.Requests.Answer(Shows(2));
        t.Rig.W.Test.Step(1f);
        Assert.Empty(t.Player.Opened);
        Assert.Empty(t.Screen.TvController.TvData);
        Assert.False(t.Screen.IsActive);
    }

    [Theory]
    [InlineData(true, new[] { "pause music" }, 1)]
    [InlineData(false, new string[0], 0)]
    public void Music_pauses_while_open_and_plays_again_on_closing_only_when_it_is_on(bool musicOn, string[] paused, int replays)
    {
        var t = Open(musicOn);
        using var _ = t.Rig;
        t.Rig.Requests.Answer(Shows(1));
        t.Rig.W.Test.Frame();
        t.Screen.Hide();
        t.Rig.W.Test.Step(0.5f);
        Assert.Equal(paused, t.Paused);
        // Counts the plays of the background track: one when the setting is on, none when it is
        // off. The player is stopped in both cases.
        Assert.Equal(replays, t.Rig.W.Audio.Calls.Count(c => c == "play " + Scenes._preloader.App.BackgroundMusic));
        Assert.Contains("stop", t.Player.Calls);
    }

    [Fact]
    public void A_close_modal_while_closed_neither_plays_the_music_nor_stops_the_next_opening_from_playing()
    {
        var rig = new OfficeRig(NewWorld());
        using var _ = rig;
        rig.App.SettingsSerializable.isBackgroundMusicOn = true;
        // This screen is built but not shown, so the close event reaches it while inactive. It
        // must not start the music, and the opening that follows on the same rig must find Closing
        // false and play its first show.
        var closed = rig.Screen<TvCanvasController>();
        rig.W.Test.Frame();
        Scenes._preloader.App.Instance!.TriggerOnCloseModalEvent();
        Assert.False(closed.IsActive);
        Assert.DoesNotContain("play " + Scenes._preloader.App.BackgroundMusic, rig.W.Audio.Calls);
        var t = Open(rig: rig);
        Assert.False(t.Screen.Closing);
        rig.Requests.Answer(Shows(2));
        rig.W.Test.Frame();
        Assert.Equal(["https://tv.example/1/mid.tvc"], t.Player.Opened);
    }

    [Fact]
    public void The_screen_pauses_and_resumes_and_closing_stops_the_player()
    {
        var t = Open();
        using var _ = t.Rig;
        t.Rig.Requests.Answer(Shows(1));
        t.Rig.W.Test.Frame();
        var tv = t.Screen.TvController;
        tv.VideoPause();
        Assert.True(tv.Pause.ActiveSelf);
        tv.VideoPause();
        Assert.False(tv.Pause.ActiveSelf);
        // The third call pauses again, so the screen is closed while the pause picture is up and
        // Hide has to clear it.
        tv.VideoPause();
        t.Screen.Hide();
        t.Rig.W.Test.Step(0.5f);
        // The whole call list is compared, so order and count both matter: three toggles give
        // pause, play, pause, and closing gives two stops. A change in how often closing stops the
        // player fails here.
        Assert.Equal(["open https://tv.example/1/mid.tvc True", "pause", "play", "pause", "stop", "stop"], t.Player.Calls);
        Assert.False(tv.Pause.ActiveSelf);
        Assert.Empty(tv.TvData);
    }

    [Theory]
    [InlineData("1577836800", "Turkish", 0, "01.01.2020")]
    [InlineData("1577836800.000", "English", 0, "01-01-2020")]
    [InlineData("1577836800", "German", 3, "01-01-2020")]
    [InlineData("1577836800", "French", -5, "12-31-2019")]
    [InlineData("soon", "English", 0, null)]
    [InlineData("", "Turkish", 0, null)]
    public void A_show_s_date_is_its_local_day_dotted_in_turkish_and_dashed_otherwise(string date, string language, int hours, string? shown)
    {
        // 1577836800 is midnight UTC on 1 January 2020. Three hours ahead it is still that day,
        // while five hours behind it is 19:00 on 31 December 2019, hence 12-31-2019. A null in the
        // data stands for the NoDateInfo text, expected when the date is empty or not a number.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hours), "test", "test");
        Assert.Equal(shown ?? LocalizationHelper.GetTerm("NoDateInfo"), TvShowRow.DateText(date, language, zone));
    }

    [Fact]
    public void An_empty_list_or_an_error_shows_its_dialog_whose_button_closes_the_tv_and_the_shows_are_seen_all_the_same()
    {
        var t = Open();
        using var _ = t.Rig;
        // The unseen notification goes in before the answer, so the checks below show that even an
        // empty list marks it seen and clears the badge.
        t.Rig.Unseen("tv1", "TELEVISION");
        t.Rig.Requests.Answer("[]");
        t.Rig.W.Test.Frame();
        // Marking the show seen goes to a server this world has not got: its network dialog is not the TV's.
        var shown = Assert.Single(t.Rig.Dialog.Shown, d => d.Title == LocalizationHelper.GetTerm("Error"));
        Assert.Equal((LocalizationHelper.GetTerm("Error"), "NoTalverotvshow", "", false), (shown.Title, shown.Description, shown.ButtonText, shown.IsPositive));
        Assert.Empty(t.Rig.Inbox.UnseenNotifications);
        Assert.Equal(0, t.Rig.Badges.Counts[OfficeLocation.Tv]);
        shown.OnPress!();
        t.Rig.W.Test.Step(0.5f);
        Assert.False(t.Screen.IsActive);

        // Opens the same screen again to send a second request, which fails this time. The dialog
        // must show the error's own text, and its button must close the TV just as for the empty
        // list.
        t.Screen.Show();
        t.Rig.W.Test.Step(0.5f);
        t.Rig.Requests.Fail("err_tv");
        t.Rig.W.Test.Frame();
        Assert.Equal("err_tv", t.Rig.Dialog.Shown[^1].Description);
        t.Rig.Dialog.Shown[^1].OnPress!();
        t.Rig.W.Test.Step(0.5f);
        Assert.False(t.Screen.IsActive);
    }

    [Fact]
    public void A_pushed_show_is_seen_at_once_while_the_tv_is_open_and_raises_the_badge_while_closed()
    {
        var t = Open();
        using var _ = t.Rig;
        t.Rig.Requests.Answer(Shows(1));
        t.Rig.W.Test.Frame();
        // With the TV open the push must leave the badge at 0 and must not send a second request
        // for the list.
        t.Rig.Inbox.OnPushedNotification(OfficeRig.Push("tvOpen", "TELEVISION"));
        Assert.Equal(0, t.Rig.Badges.Counts[OfficeLocation.Tv]);
        Assert.Single(t.Rig.Requests.Asked);
        t.Screen.Hide();
        t.Rig.W.Test.Step(0.5f);
        // The same kind of push after closing has nobody watching, so it counts 1 on the badge.
        // The half second before it lets the closing finish.
        t.Rig.Inbox.OnPushedNotification(OfficeRig.Push("tvClosed", "TELEVISION"));
        Assert.Equal(1, t.Rig.Badges.Counts[OfficeLocation.Tv]);
    }
}
