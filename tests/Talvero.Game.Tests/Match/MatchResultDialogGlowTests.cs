/*
 * Opens and closes the result dialog built by CreateUnder and looks at its canvas group, glow
 * animators and sprites on the way. Open supplies the world, a reset menu, user team 1 and a
 * silent sound function. Each test then calls Show with a score from Match and steps the clock
 * where a fade matters.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Match;

/// <summary>The result dialog as the scene builds it: its window and picture by result, its glow's animators, and the fades in and out.</summary>
public sealed class MatchResultDialogGlowTests : GameStateTest
{
    /// <summary>
    /// The caller owns the returned screen and has to dispose it. Frames last 0.05 s, so the steps
    /// of 0.15, 0.2 and 0.25 s used below are whole numbers of frames.
    /// </summary>
    static (ScreenWorld screen, MatchResultCanvasController dialog) Open()
    {
        var screen = new ScreenWorld(1f / 20);
        var dialog = MatchResultCanvasController.CreateUnder(screen.Kit, screen.World.Spawn("MatchResult"));
        var menu = MenuController.Create();
        menu.Reset();
        dialog.Menu = () => menu;
        dialog.UserTeamId = () => 1;
        dialog.PlaySound = _ => { };
        return (screen, dialog);
    }

    /// <summary>
    /// The user is club 1 and therefore the home side: 2-0 is his win and 0-2 his loss.
    /// </summary>
    static GameSerializable Match(int home, int away) => new()
    {
        home = new TeamSerializable { id = 1 }, away = new TeamSerializable { id = 2 }, homeScore = home, awayScore = away, homeRevenue = 500,
    };

    [Fact]
    public void A_win_starts_both_glows_once_faded_in_and_Hide_fades_out_before_it_closes_and_stops_them()
    {
        var (screen, dialog) = Open();
        using var _ = screen;
        var glow = dialog.GlowAnimationController!;
        var group = dialog._backgroundCanvas!;
        Assert.NotNull(glow.Glow1);
        Assert.NotNull(glow.Glow2);
        dialog.Show(Match(2, 0));
        screen.Test.Step(0.2f);
        // After 0.2 s the fade-in is still running. The dialog becomes active and the glows start
        // only when it has ended, which is the case by 0.4 s.
        Assert.False(dialog.IsActive);
        Assert.False(glow.Glow1!.Enabled || glow.Glow2!.Enabled);
        screen.Test.Step(0.2f);
        Assert.True(dialog.IsActive);
        Assert.True(dialog.GlowPanel!.ActiveSelf);
        Assert.True(glow.Glow1.IsPlaying && glow.Glow2!.IsPlaying);
        // The angle is compared a second later because IsPlaying alone would not show that the
        // node really turns.
        var turn = glow.Glow1.Node.LocalRotationZ;
        screen.Test.Step(1);
        Assert.NotEqual(turn, glow.Glow1.Node.LocalRotationZ);

        dialog.Hide();
        screen.Test.Step(0.15f);
        // About half-way through the fade-out the dialog still counts as active and its canvas
        // still draws; closing comes at the end.
        Assert.InRange(group.Alpha, 0.35f, 0.75f);
        Assert.True(dialog.IsActive);
        Assert.True(dialog._canvas!.Enabled);
        // A second Hide during the fade must not hold it up: 0.4 s after the first call everything
        // is closed.
        dialog.Hide();
        screen.Test.Step(0.25f);
        Assert.Equal(0, group.Alpha);
        Assert.False(dialog.IsActive);
        Assert.False(dialog._canvas.Enabled);
        Assert.False(group.BlocksRaycasts);
        Assert.False(glow.Glow1.Enabled || glow.Glow2.Enabled);
        Assert.False(dialog.GlowPanel.ActiveSelf);
        Assert.False(dialog.Cash!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void A_draw_or_a_loss_shows_no_glow(int home, int away)
    {
        var (screen, dialog) = Open();
        using var _ = screen;
        dialog.Show(Match(home, away));
        // Half a second is longer than the fade-in, so an absent glow here is not merely a late
        // one.
        screen.Test.Step(0.5f);
        Assert.True(dialog.IsActive);
        Assert.False(dialog.GlowPanel!.ActiveInHierarchy);
        Assert.False(dialog.GlowAnimationController!.Glow1!.IsPlaying);
    }

    [Theory]
    [InlineData(2, 0, "ui/dialog.positive", "icon/trophy")]
    [InlineData(1, 1, "ui/dialog.notice", "league/cup.unknown")]
    [InlineData(0, 2, "ui/dialog.negative", "league/cup.lost")]
    public void Each_result_has_its_own_header_and_picture(int home, int away, string window, string art)
    {
        var (screen, dialog) = Open();
        using var _ = screen;
        dialog.Show(Match(home, away));
        // Show sets the header and picture at once, so the clock need not move before they are
        // read.
        Assert.Equal(window, dialog.Window!.Sprite!.Name);
        Assert.Equal(art, dialog.Art!.Sprite!.Name);
    }
}
