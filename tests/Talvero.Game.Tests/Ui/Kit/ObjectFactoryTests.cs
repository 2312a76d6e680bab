/*
 * Covers creating the older modal through the static ObjectFactory.CreateModal and the modal's own
 * show and button behaviour. CreateModal works through a static Instance that is set when a
 * factory's node starts, so a test spawns a factory and runs a frame before calling it. The
 * factory's UiModal delegate supplies the modal: a bare fixture where placement and texts matter,
 * the real UIModal.Build where animation does.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class ObjectFactoryTests : ScreenTest
{
    /// <summary>A bare older modal: four texts and an animator, placed off the origin, turned and scaled by its template.</summary>
    static UIModal FixtureModal()
    {
        var root = new Node("Modal");
        root.AddComponent<RectTransform>();
        // Position, turn and scale all differ from neutral, so the placement test fails if
        // CreateModal leaves any of them as the template had it.
        root.LocalPosition = new Vector3(300, 200, 0);
        root.LocalRotationZ = 30;
        root.LocalScale = new Vector3(2, 2, 1);
        var modal = new UIModal { ModalAnimator = root.AddComponent<Animator>() };
        modal.TitleText = root.AddUiChild("Title").AddComponent<TextLabel>();
        modal.DescriptionText = root.AddUiChild("Description").AddComponent<TextLabel>();
        modal.LeftButtonText = root.AddUiChild("Left").AddComponent<TextLabel>();
        modal.RightButtonText = root.AddUiChild("Right").AddComponent<TextLabel>();
        root.AddComponent(modal);
        return modal;
    }

    [Fact]
    public void Creating_a_modal_before_any_factory_started_fails()
    {
        var w = NewWorld();
        var factory = w.World.Spawn("Factory").AddComponent(new ObjectFactory { UiModal = FixtureModal });
        // Adding the component is not enough: Instance is set during the frame that follows, and
        // until then creation throws.
        Assert.Throws<InvalidOperationException>(() => ObjectFactory.CreateModal(null, "a", "b", "c", "d"));
        w.Test.Frame();
        Assert.Same(factory, ObjectFactory.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_created_modal_sits_at_its_parents_origin_unturned_at_unit_scale_with_the_four_texts(bool withParent)
    {
        var w = NewWorld();
        var factory = w.World.Spawn("Factory").AddComponent(new ObjectFactory { UiModal = FixtureModal });
        var parent = w.Ui.CreateCanvas("Screen");
        w.Test.Frame();

        // A null parent is allowed; the modal then hangs under the factory's own node.
        var modal = ObjectFactory.CreateModal(withParent ? parent : null, "Sell player?", "<b>Kaan</b> leaves the club.", "No", "Yes");

        Assert.Same(withParent ? parent : factory.Node, modal.Node.Parent);
        Assert.Equal(Vector3.Zero, modal.Node.LocalPosition);
        Assert.Equal(Quaternion.Identity, modal.Node.LocalRotation);
        Assert.Equal(Vector3.One, modal.Node.LocalScale);
        // The bold tags are expected back in DisplayedText, so the description must reach its
        // label with the markup intact.
        Assert.Equal(["Sell player?", "<b>Kaan</b> leaves the club.", "No", "Yes"],
            new[] { modal.TitleText, modal.DescriptionText, modal.LeftButtonText, modal.RightButtonText }.Select(t => t!.DisplayedText));
    }

    [Fact]
    public void The_older_modal_pops_on_show_and_its_buttons_log_call_back_and_shrink_it()
    {
        var w = NewWorld();
        w.World.Spawn("Factory").AddComponent(new ObjectFactory { UiModal = () => UIModal.Build(w.Kit) });
        var parent = w.Ui.CreateCanvas("Screen");
        w.Test.Frame();
        var modal = ObjectFactory.CreateModal(parent, "Title", "Text", "Left", "Right");
        var calls = new List<string>();
        // The left callback stays unset on purpose: pressing left must still log and shrink the
        // modal without one.
        modal.OnRightButtonPressedCallback = () => calls.Add("right");
        using var log = new LogCapture();
        w.Test.Step(0.3f);

        modal.OnRightButtonPressed();
        // Read with no step in between, so the press itself has to switch the animator state.
        Assert.Equal("DownScale", modal.ModalAnimator!.CurrentState);
        w.Test.Step(0.3f);
        modal.ShowModal();
        Assert.Equal("UpScale", modal.ModalAnimator.CurrentState);
        modal.OnLeftButtonPressed();

        Assert.Equal(["right"], calls);
        Assert.Equal(1, log.CountExact(LogLevel.Info, "Right button pressed"));
        Assert.Equal(1, log.CountExact(LogLevel.Info, "Left button pressed"));
        // Pressing a button starts the shrink but does not switch the node off at once.
        Assert.True(modal.Node.ActiveSelf);
    }
}
