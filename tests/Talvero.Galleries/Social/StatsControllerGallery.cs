using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Social;

/// <summary>
/// The profile's statistics window for another club, against a stand-in serving the gallery's world:
/// the team tab, the player tab scrolled to the bench header, friendly all time, and a player's card
/// opened from his row.
/// </summary>
public sealed class StatsControllerGallery : IGallery, IDisposable
{
    SocialGalleryStage _stage = null!;
    UserProfileCanvasController _profile = null!;

    public string Name => nameof(StatsController);

    StatsController Stats => _profile.Content.WindowStats;

    public void Build(GalleryContext context)
    {
        _stage = new SocialGalleryStage(context, serve: true);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(_stage.Kit, "Backdrop"));
        var ucc = _stage.Stage.Preloader.Ucc;
        // The factory must be registered before GetCanvas asks for the screen.
        ucc.Register((k, root) => UserProfileCanvasController.Create(k, root, Talvero.Game.Ui.Main.MainSceneScreens.ProfileSquadList));
        _profile = ucc.GetCanvas<UserProfileCanvasController>();
        context.Test.Frame();
        var club = _stage.World.ContentOf(_stage.World.Main).League.Managers[2];
        _profile.Show(club.teamId, false, false);
        // Both answers are awaited because the first step uses the user info without a null check;
        // WaitFor throws after ten seconds.
        _stage.WaitFor(() => _profile.Content.TeamStatistics != null && _profile.Content.GetUserInfoData() != null, "the club and its statistics");
    }

    static void Expect(bool ok, string what) { if (!ok) throw new InvalidOperationException(what); }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("team tab", () =>
        {
            _profile.Content.GetUserInfoData()!.OnShowStats!();
            _stage.Context.Test.Step(0.5f);
        }),
        GalleryStep.Check("eighteen team figures", () => Expect(Stats.DataStats.Count == 18 && !Stats.TitleBar.ActiveSelf, "team figures")),
        GalleryStep.Show("player tab with the bench header", () =>
        {
            Stats.OnSelectPlayerStats();
            var header = Stats.DataStats.FindIndex(r => r is PlayerStatsHeaderData);
            // Starting six rows early keeps players in view above the header: with the header at
            // 11, the list scrolls to 5. If no header is found, the index is -1 and Max turns -7
            // into 0; the next check then fails.
            Stats.Scroller.ScrollToIndex(Math.Max(0, header - 6));
            _stage.Context.Test.Step(0.5f);
        }),
        GalleryStep.Check("the header follows the eleventh player", () => Expect(Stats.DataStats.FindIndex(r => r is PlayerStatsHeaderData) == 11, "bench at 11")),
        GalleryStep.Show("friendly all time", () =>
        {
            Stats.OnSelectFriendly();
            Stats.OnSelectAllTime();
            // The list was left scrolled down by the bench header step.
            Stats.Scroller.ScrollToTop();
            _stage.Context.Test.Step(0.5f);
        }),
        GalleryStep.Show("a card from a row", () =>
        {
            // The cast holds only while the player tab is open and its first row is a player, not
            // the header.
            Stats.ShowCard((PlayerStatsData)Stats.DataStats[0]);
            _stage.Context.Test.Step(1f);
        }),
        GalleryStep.Check("the card shows", () => Expect(Ucc.Instance!.GetCanvas<UPlayerController>().IsShown, "card")),
    ];

    public void Dispose() => _stage.Dispose();
}
