/*
 * Two tests play a gallery through the shared window fixture and judge it afterwards. A callback
 * copies the scene's values into dictionaries at each step, and the assertions compare them with
 * the returned captures. Steps count from 1 but the shots are indexed from 0, so state[3] and
 * shots[2] belong to the same picture. Both tests finish by requiring a texture count of zero from
 * the backend.
 */
using Talvero.Galleries.Match;
using Talvero.Window.Tests.Harness;
using RectF = Talvero.Engine.Rendering.RectF;

namespace Talvero.Window.Tests.Match;

[Collection(WindowCollection.Name)]
public sealed class MatchResultWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_result_dialog_shows_each_result_with_its_panels()
    {
        var gallery = new MatchResultGallery();
        var state = new Dictionary<int, (string Title, string Cash, bool CashShown, bool CoinShown, string Coin)>();
        var glow = new Dictionary<int, (bool Shown, bool Playing, string Window)>();
        var shots = fixture.Run(host => host.RunGallery(gallery, n =>
        {
            var d = gallery.Dialog;
            state[n] = (d.ResultText!.Text, d.CashText!.Text, d.Cash!.Node.ActiveSelf, d.Token!.Node.ActiveSelf, d.TokenText!.Text);
            // ActiveInHierarchy also counts a hidden parent, where ActiveSelf above reads only the
            // node's own flag.
            glow[n] = (d.GlowPanel!.ActiveInHierarchy, d.GlowAnimationController!.Glow1!.IsPlaying, d.Window!.Sprite!.Name);
        }));

        Assert.Equal(
            new[]
            {
                "MatchResultCanvasController/01-won-live-with-the-claimed-reward.png", "MatchResultCanvasController/02-drawn.png",
                "MatchResultCanvasController/03-lost-away.png", "MatchResultCanvasController/04-won-friendly.png",
            },
            shots.Select(s => s.File));
        Assert.Equal(("You won!", true, true, "x1"), (state[1].Title, state[1].CashShown, state[1].CoinShown, state[1].Coin));
        // Only the start of the text is pinned: "x12" and "x120" would both pass.
        Assert.StartsWith("x12", state[1].Cash);
        Assert.Equal("It's a draw", state[2].Title);
        Assert.True(state[2].CashShown);
        Assert.Equal("You lost", state[3].Title);
        Assert.False(state[3].CashShown || state[3].CoinShown);
        Assert.Equal(("You won!", false, true, "x800"), (state[4].Title, state[4].CashShown, state[4].CoinShown, state[4].Coin));
        // A win glows under a green header, a draw has a blue one and a loss a red one, without the glow.
        Assert.Equal((true, true, "ui/dialog.positive"), glow[1]);
        Assert.Equal((false, false, "ui/dialog.notice"), glow[2]);
        Assert.Equal((false, false, "ui/dialog.negative"), glow[3]);
        // The box holds 420 x 70 = 29400 pixels, so about a sixth of it must be red; text and
        // rounded edges leave room for that.
        Assert.True(Pixels.Count(shots[2].Capture, new RectF(60, 190, 420, 70), q => q.R > 170 && q.G < 110 && q.B < 110) > 5000, "a red header for the loss");
        foreach (var (file, capture) in shots)
            Assert.True(Pixels.DistinctColors(capture) > 60, file);
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    [Fact]
    public void The_live_reward_buttons_animate_one_kind_and_disable_themselves()
    {
        var gallery = new LiveMatchRewardGallery();
        var interactable = new Dictionary<int, bool[]>();
        // ToArray reads the four flags at this step, before the press in the next step changes one
        // of them.
        var shots = fixture.Run(host => host.RunGallery(gallery, n => interactable[n] = gallery.Buttons.Select(b => b.button!.Interactable).ToArray()));
        Assert.Equal(["LiveMatchRewardButtonController/01-the-reward-buttons.png", "LiveMatchRewardButtonController/02-cash-pressed-and-disabled.png"], shots.Select(s => s.File));
        Assert.Equal([true, true, true, true], interactable[1]);
        // Index 1 is the pressed cash button; its neighbours must stay usable.
        Assert.Equal([true, false, true, true], interactable[2]);
        // The press animates cash only; the disabled button's second press (called directly here) still only animates.
        Assert.All(gallery.Played, p => Assert.Equal(1, p.Kind));
        Assert.All(gallery.Played, p => Assert.Equal(0, p.Count));
        foreach (var (file, capture) in shots)
            Assert.True(Pixels.DistinctColors(capture) > 60, file);
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }
}
