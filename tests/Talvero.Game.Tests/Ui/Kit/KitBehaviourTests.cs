/*
 * Exercises the gallery modal, the glow animators and the generic button in a simulated UI world.
 * Each test builds its own world, acts on a component directly or through a tap, then advances
 * time with Step (in seconds) or Frame before reading the result. The modal tests depend on this
 * clock: a show or dismiss starts an animation, and scale, alpha and the active flag reach their
 * end values as time passes.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class KitBehaviourTests : ScreenTest
{
    [Fact]
    public void The_modal_controller_pops_in_from_0_95_and_its_fade_out_ends_it_inactive_at_0_95()
    {
        var w = NewWorld();
        var modal = UButtonGallery.BuildModal(w.Kit, w.Ui.CreateCanvas("Screen"));
        Assert.False(modal.Node.ActiveSelf);

        modal.Show();
        Assert.Equal(0.95f, modal.Node.LocalScale.X);
        Assert.True(modal.Node.ActiveSelf);
        w.Test.Step(0.25f);
        Assert.Equal(Vector3.One, modal.Node.LocalScale);
        Assert.Equal(1f, modal.Node.GetComponent<CanvasGroup>()!.Alpha);

        modal.Dismiss();
        Assert.Equal(UModalController.FadeOutState, modal.Node.GetComponent<Animator>()!.CurrentState);
        w.Test.Step(0.1f);
        // At 0.1 s the fade is still running and the node must stay active; by 0.4 s in total it
        // has ended. Switching the node off belongs to the end of the fade, not to Dismiss itself.
        Assert.True(modal.Node.ActiveSelf);
        w.Test.Step(0.3f);
        Assert.False(modal.Node.ActiveSelf);
        Assert.Equal(new Vector3(0.95f, 0.95f, 1), modal.Node.LocalScale);

        // Shown again it is fully visible: the fade's alpha does not stick.
        modal.Show();
        w.Test.Step(0.25f);
        Assert.Equal(1f, modal.Node.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_show_during_the_fade_out_keeps_the_modal_open()
    {
        var w = NewWorld();
        var modal = UButtonGallery.BuildModal(w.Kit, w.Ui.CreateCanvas("Screen"));
        modal.Show();
        w.Test.Step(0.25f);
        modal.Dismiss();
        w.Test.Step(0.1f);

        modal.Show();
        // With the 0.1 s before it, this goes well past the 0.4 s in which an undisturbed fade
        // ends, so a switch-off left over from the dismissed fade would show up here.
        w.Test.Step(0.5f);
        Assert.True(modal.Node.ActiveSelf);
        Assert.Equal(Vector3.One, modal.Node.LocalScale);
        Assert.Equal(1f, modal.Node.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Registering_a_modal_button_twice_keeps_the_latest_callback_and_an_inactive_slot_is_switched_on_with_a_warning()
    {
        var w = NewWorld();
        var modal = UButtonGallery.BuildModal(w.Kit, w.Ui.CreateCanvas("Screen"));
        var deny = modal.Buttons!.Children[1];
        deny.SetActive(false);
        var calls = new List<string>();
        modal.Show();
        w.Test.Step(0.3f);
        using var log = new LogCapture();

        modal.RegisterDenyButton(_ => calls.Add("first"));
        // A null argument is recorded as "second", so one assertion proves both that the later
        // callback ran and what it was handed.
        modal.RegisterDenyButton(t => calls.Add(t == null ? "second" : "with a transform"));
        w.Test.Frame();
        w.Tap(deny);

        Assert.Equal(["second"], calls);
        Assert.True(deny.ActiveSelf);
        // Two registrations give one warning: the first finds the slot inactive and switches it
        // on, the second finds it already active.
        Assert.Equal(1, log.CountExact(LogLevel.Warning, "deny button is now active"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Glows_switch_on_and_off_together_and_a_single_glow_never_touches_the_second(bool single)
    {
        var w = NewWorld();
        var holder = w.Ui.CreateCanvas("Glows");
        var first = holder.AddUiChild("Glow1").AddComponent(new Animator { Enabled = false });
        var second = holder.AddUiChild("Glow2").AddComponent(new Animator { Enabled = false });
        var glows = holder.AddComponent(new GlowAnimationController { Single = single });

        glows.ShowAnimator();
        Assert.True(first.Enabled);
        Assert.Equal(!single, second.Enabled);

        // Enabled by hand so that closing has something to leave alone: with Single the second
        // glow stays on, without it both go off.
        second.Enabled = true;
        glows.CloseAnimator();
        Assert.False(first.Enabled);
        Assert.Equal(single, second.Enabled);
    }

    [Fact]
    public void A_generic_button_takes_its_configuration_and_replaces_its_listeners()
    {
        var w = NewWorld();
        var node = Talvero.Game.Ui.UiKit.Box(w.Ui.CreateCanvas("Screen"), "Slot", new Vector2(300, 120)).Node;
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var label = w.Kit.Label(node.AddUiChild("Label"), "text.button");
        var slot = node.AddComponent(new ButtonGeneric { Image = image, Button = button, Text = label });
        var taps = new List<string>();
        button.OnClick.AddListener(() => taps.Add("old"));
        // The old listener and the disabled state are what SetData has to undo; otherwise the tap
        // below would add "old" or nothing.
        button.Interactable = false;
        var sprite = w.Ui.Sprite("ui/button.gold");

        slot.SetData(new UTooltipButtonConfig { sprite = sprite, buttonText = "<b>Club</b>", onAction = () => taps.Add("new") });
        w.Test.Frame();
        Assert.Same(sprite, image.Sprite);
        w.Tap(node);
        // Without an onAction the earlier listener must still go, so the second tap adds nothing
        // and the list stays at one "new".
        slot.SetData(new UTooltipButtonConfig { buttonText = "Nothing" });
        w.Tap(node);

        Assert.True(button.Interactable);
        Assert.Equal("Nothing", label.DisplayedText);
        Assert.Equal(["new"], taps);
    }
}
