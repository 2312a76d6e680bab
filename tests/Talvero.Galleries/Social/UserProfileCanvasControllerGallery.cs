using System.Globalization;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Galleries.Social;

/// <summary>
/// The profile against a stand-in serving the gallery's world: the own club, a friend's (footer
/// row), another club's, the loading and error overlays, and the statistics, squad-list and fax
/// side windows of the friend.
/// </summary>
public sealed class UserProfileCanvasControllerGallery : IGallery, IDisposable
{
    SocialGalleryStage _stage = null!;
    public UserProfileCanvasController Screen { get; private set; } = null!;

    public string Name => "UserProfileCanvasController";

    (int userId, int teamId, string managerName, string teamName) Manager(int i) => _stage.World.ContentOf(_stage.World.Main).League.Managers[i];

    public void Build(GalleryContext context)
    {
        // The server must be running here: Close and the loading and error steps use _stage.Server
        // without a null check.
        _stage = new SocialGalleryStage(context, serve: true);
        var kit = _stage.Kit;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var ucc = _stage.Stage.Preloader.Ucc;
        ucc.Register((k, root) => UserProfileCanvasController.Create(k, root, Talvero.Game.Ui.Main.MainSceneScreens.ProfileSquadList));
        Screen = ucc.GetCanvas<UserProfileCanvasController>();
        context.Test.Frame();
    }

    void Close()
    {
        // Clearing the hooks keeps a delay or a 404 from reaching the next step, which is why a
        // step sets its hook after Close and not before.
        _stage.Server!.Hooks.Clear();
        Screen.Hide();
        _stage.Context.Test.Step(0.6f);
    }

    void OpenOther(int manager)
    {
        Close();
        Screen.Show(Manager(manager).teamId, false, false);
        // The trophy row can be missing or still have null trophies; both make the left side null,
        // so the wait goes on until the trophies and the statistics have arrived.
        _stage.WaitFor(() => Screen.Content.DataUser.OfType<UserTrophyData>().FirstOrDefault()?.Trophies != null && Screen.Content.TeamStatistics != null, "the club");
    }

    // Scrolls the list so that row <paramref name="row"/> starts at the top.
    void ScrollTo(int row)
    {
        var list = Screen.Content.Scroller;
        // Adds the height and one spacing for each row above the target. With heights of 300 and
        // 200 and a spacing of 10, row 2 starts at 520; row 0 gives an empty sum, so 0.
        var y = Enumerable.Range(0, row).Sum(i => Screen.Content.GetCellSize(list, i) + list.Spacing);
        // Near the end of the list the target can lie beyond the last scroll position; the row
        // then shows lower down instead of at the top.
        list.ScrollPosition = Math.Min(y, list.MaxScrollPosition);
        _stage.Context.Test.Step(0.3f);
    }

    static void Expect(bool ok, string what) { if (!ok) throw new InvalidOperationException(what); }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("own", () =>
        {
            Screen.Show();
            _stage.WaitFor(() => Screen.Content.TeamStatistics != null, "the own statistics");
            Expect(Screen.Content.DataUser.Count == 5, "own rows");
        }),
        GalleryStep.Show("own squad", () => ScrollTo(1)),
        GalleryStep.Show("own jerseys and city", () => ScrollTo(2)),
        GalleryStep.Show("own city and trophies", () => ScrollTo(3)),
        GalleryStep.Show("friend", () => OpenOther(0)),
        GalleryStep.Show("friend with footer", () =>
        {
            // Goes to the very end instead of to a row number, because the footer is the last
            // entry of a friend's list.
            Screen.Content.Scroller.ScrollPosition = Screen.Content.Scroller.MaxScrollPosition;
            _stage.Context.Test.Step(0.3f);
            Expect(Screen.Content.DataUser[^1] is UserFooterData, "the footer is last");
        }),
        GalleryStep.Show("another club", () => OpenOther(8)),
        GalleryStep.Show("loading", () =>
        {
            Close();
            // The answer is held back 20 seconds while the step lets only half a second pass, so
            // the overlay is still up when it is checked.
            _stage.Server!.Hooks.Set("GET", "/v1/team/" + Manager(9).teamId.ToString(CultureInfo.InvariantCulture), new RouteHook { Delay = TimeSpan.FromSeconds(20), Body = HookBody.Normal });
            Screen.Show(Manager(9).teamId, false, false);
            _stage.Context.Test.Step(0.5f);
            Expect(Screen.EmptyState.ActiveSelf, "the loading overlay");
        }),
        GalleryStep.Show("error", () =>
        {
            Close();
            _stage.Server!.Hooks.Set("GET", "/v1/team/" + Manager(10).teamId.ToString(CultureInfo.InvariantCulture), new RouteHook { Status = 404, Body = HookBody.Text, Text = "{\"code\":\"err_not_found\",\"message\":\"No such club.\"}" });
            Screen.Show(Manager(10).teamId, false, false);
            // Compares with the localized term instead of fixed words, so the wait works in
            // whichever language is loaded.
            _stage.WaitFor(() => Screen.EmptyStateText.DisplayedText == Utility.LocalizationHelper.GetTerm("u_ErrorState"), "the error overlay");
        }),
        GalleryStep.Show("statistics", () =>
        {
            // Loads the friend again, since the error step left a failed profile; the squad-list
            // and fax steps go on from this one.
            OpenOther(0);
            Screen.Content.GetUserInfoData()!.OnShowStats!();
            _stage.Context.Test.Step(0.3f);
        }),
        GalleryStep.Show("squad list", () =>
        {
            Screen.Content.GetSquadData()!.OnShowSquad!();
            _stage.Context.Test.Step(0.5f);
        }),
        GalleryStep.Show("fax", () =>
        {
            Screen.Content.GetUserInfoData()!.OnFax!();
            // The window opens before its messages are there, so the step waits for at least one
            // of them.
            _stage.WaitFor(() => Screen.Content.FaxWindow.MessageList.Count > 0, "the conversation");
        }),
    ];

    public void Dispose() => _stage?.Dispose();
}
