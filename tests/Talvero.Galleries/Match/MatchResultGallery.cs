/*
 * Stages the match result dialog for four outcomes. Build creates the dialog and feeds it constant
 * delegates for the clock, the user's team, the reward and the claim, so it runs with no server or
 * real time behind it. The steps then go through Open, which hides the last result, swaps in a new
 * menu and shows a match made by Match. Build has to run first, because Open uses the context and
 * dialog it stores.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using Talvero.Game.Ui;
using Talvero.Game.Core;

namespace Talvero.Galleries.Match;

/// <summary>The result dialog alone: won live at home with the claimed reward, drawn, lost away, a won friendly.</summary>
public sealed class MatchResultGallery : IGallery
{
    const int UserTeam = 1;
    GalleryContext _ctx = null!;
    public MatchResultCanvasController Dialog { get; private set; } = null!;

    public string Name => "MatchResultCanvasController";

    /// <summary>
    /// Goals are given by side, not by user: the user's team gets id 1 on the side userHome picks
    /// and the other side gets id 2, so Match(false, 3, 0) is a 3-0 defeat for the user.
    /// </summary>
    static GameSerializable Match(bool userHome, int home, int away) => new()
    {
        id = 41,
        home = new TeamSerializable { id = userHome ? UserTeam : 2, name = "Talvero FC" },
        away = new TeamSerializable { id = userHome ? 2 : UserTeam, name = "Kuzey Spor" },
        homeScore = home,
        awayScore = away,
        homeRevenue = 12_500,
    };

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var root = context.World.SpawnPersistent("MatchResultGallery");
        var kit = new UiKit(context.Ui);
        var back = new Node("Backdrop");
        kit.Screen(back, 0);
        kit.Overlay(back, "overlay").Color = Color.FromBytes(0x1E, 0x6B, 0x34);
        back.SetParent(root, false);
        Dialog = MatchResultCanvasController.CreateUnder(kit, root);
        Dialog.UserTeamId = () => UserTeam;
        Dialog.PlaySound = _ => { };
        // Now and RewardTime are constants ten minutes apart, so whatever the dialog works out
        // from the two is the same on each run.
        Dialog.Now = () => new DateTime(2026, 3, 1, 21, 5, 0);
        Dialog.RewardTime = () => new DateTime(2026, 3, 1, 21, 15, 0);
        Dialog.ConfiguredReward = () => new ResourceSetSerializable { coin = 1, cash = 250 };
        Dialog.RewardClaimed = () => false;
        Dialog.MarkRewardClaimed = () => { };
        // Answers at once through the first callback and leaves the second uncalled, so a claim
        // completes without a request.
        Dialog.SendClaim = (ok, _) => ok();
    }

    void Open(GameSerializable match, bool live = false, bool friendly = false)
    {
        // The last result fades out before the next opens.
        Dialog.Hide();
        // The extra 0.05 s carries the clock past the end of the fade instead of landing right on
        // it.
        _ctx.Test.Step(MatchResultCanvasController.FadeSeconds + 0.05f);
        var menu = MenuController.Create();
        menu.Reset();
        menu.IsLive = live;
        menu.IsFriendly = friendly;
        menu.Bet = friendly ? 500 : 0;
        menu.BetPrice = friendly ? 100 : 0;
        // Set before Show, so that the dialog opens with this match's live, friendly and bet
        // values and not those of the step before.
        Dialog.Menu = () => menu;
        Dialog.Show(match);
        _ctx.Test.Step(0.5f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("won-live-with-the-claimed-reward", () => Open(Match(userHome: true, 2, 1), live: true)),
        GalleryStep.Show("drawn", () => Open(Match(userHome: true, 1, 1))),
        GalleryStep.Show("lost-away", () => Open(Match(userHome: false, 3, 0))),
        GalleryStep.Show("won-friendly", () => Open(Match(userHome: true, 2, 0), friendly: true)),
    ];
}
