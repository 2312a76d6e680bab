/*
 * Checks how a themed button answers press and release: the scale animation, the click sound, the
 * click event and the analytics report. Bench builds a world with one button and recording audio
 * and analytics, and the tests drive the pointer and step the frames. The answers do not share one
 * condition: the animation and the report go by the button state at the press or release, the
 * sound by the state when the previous frame ended. The order of setting Interactable, running a
 * frame and releasing therefore matters.
 */
using System.Numerics;
using Analytics;
using Audio;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class ButtonAnimatorTests : ScreenTest
{
    sealed class Analytics : IButtonAnalytics
    {
        public List<string> Sent { get; } = new();
        public void SendButtonPressedAnalytics(string name) => Sent.Add(name);
    }

    sealed class Bench
    {
        public Bench(ScreenWorld w, string analyticsName = "player_rotate_button")
        {
            W = w;
            new AudioSystem(Audio).Attach(w.World);
            var sound = w.World.SpawnPersistent("AudioManager").AddComponent<AudioManager>();
            // This is the sound that ClickSounds counts; the manager's list must hold it for a
            // click to be heard.
            sound.AudioListScriptableObject = new AudioListScriptableObject { Audios = { AudioManagerFixture.Sound("2.1", 0.1f) } };
            w.World.Services.Set<IButtonAnalytics>(Analytics);
            var canvas = w.Ui.CreateCanvas("Screen");
            var node = UiKit.Box(canvas, "Rotate", new Vector2(400, 150)).Node;
            w.Kit.SkinnedButton(node, ButtonType.Primary, out _, analyticsName);
            Button = node.GetComponent<Button>()!;
            Animator = node.GetComponent<ButtonAnimator>()!;
            Button.OnClick.AddListener(() => Clicks++);
            // The click sound goes by the state at the end of a frame, so one frame is completed
            // before a test presses.
            w.Test.Frame();
        }

        public ScreenWorld W { get; }
        public RecordingAudioBackend Audio { get; } = new();
        public Analytics Analytics { get; } = new();
        public Button Button { get; }
        public ButtonAnimator Animator { get; }
        public int Clicks { get; set; }
        public float Scale => Button.Node.LocalScale.X;
        public int ClickSounds => Audio.CountOf(AudioEventKind.Play, "2.1");
        /// <summary>
        /// The pointer works in window coordinates, so the node's centre is converted with the
        /// window height.
        /// </summary>
        public Vector2 Centre => UiSpace.WindowCenterOf(Button.Node.GetRectTransform(), W.Backend.Height);
    }

    [Fact]
    public void A_press_shrinks_to_0_96_in_0_2_s_and_the_release_bounces_to_1_02_and_back_to_1_in_0_2_s()
    {
        // Frames of 0.01 s let the test stop exactly at the peak and at the end of the bounce.
        var b = new Bench(NewWorld(frameSeconds: 0.01f));
        b.W.Input.Press(b.Centre);
        b.W.Test.Frame();
        Assert.True(b.Animator.IsActivated);
        b.W.Test.Step(0.2f);
        Assert.Equal(ButtonAnimator.DownScale, b.Scale, 4);

        b.W.Input.Release();
        b.W.Test.Frame(); // the release frame starts the bounce and plays its first 0.01 s
        // 0.01 s and 0.09 s make 0.1 s, half of the bounce, where the scale peaks; the next 0.1 s
        // brings it back to 1.
        b.W.Test.Step(0.09f);
        Assert.Equal(ButtonAnimator.UpScale, b.Scale, 3);
        Assert.True(b.Animator.IsActivated);
        b.W.Test.Step(0.1f);
        Assert.Equal(1f, b.Scale, 4);
        Assert.False(b.Animator.IsActivated);
        Assert.Equal(1, b.Clicks);
        Assert.Equal(1, b.ClickSounds);
        Assert.Equal(["player_rotate_button"], b.Analytics.Sent);
    }

    [Theory]
    [InlineData(true, true, "x", true, true, 1)]
    [InlineData(false, false, "x", false, false, 0)]   // a press on a locked button: nothing at all
    [InlineData(true, false, "x", true, true, 1)]      // locked during the press: the release still bounces and reports
    [InlineData(false, true, "x", false, true, 1)]     // unlocked during the press: the release counts, the press did not
    [InlineData(true, true, "", true, true, 0)]        // no analytics name: nothing reported
    public void Press_and_release_are_gated_by_the_button_being_interactable(bool atPress, bool atRelease, string name,
        bool shrinks, bool bounces, int reports)
    {
        var b = new Bench(NewWorld(), name);
        b.Button.Interactable = atPress;
        b.W.Test.Frame();
        b.W.Input.Press(b.Centre);
        b.W.Test.Frame();
        Assert.Equal(shrinks, b.Animator.IsActivated);
        b.W.Test.Step(0.1f);
        Assert.Equal(shrinks, b.Scale < 1f);

        // No frame runs between this change and the release, so the press saw atPress and the
        // release sees atRelease.
        b.Button.Interactable = atRelease;
        b.W.Input.Release();
        var peak = 0f;
        // The peak is collected over the frames because the bounce is soon over. A bounce to 1.02
        // passes the 1.01 limit, while a scale that only returns to 1 does not.
        for (var i = 0; i < 20; i++)
        {
            b.W.Test.Frame();
            peak = MathF.Max(peak, b.Scale);
        }
        Assert.Equal(bounces, peak > 1.01f);
        Assert.Equal(1f, b.Scale, 4);
        Assert.False(b.Animator.IsActivated);
        Assert.Equal(reports, b.Analytics.Sent.Count);
    }

    [Theory]
    [InlineData("interactable throughout", 1, 1)]
    [InlineData("the click handler locks the button", 1, 1)]
    [InlineData("unlocked just before the release", 0, 1)]
    [InlineData("locked in the frame before the release", 0, 0)]
    public void The_click_sound_follows_the_button_state_at_the_end_of_the_previous_frame(string when, int sounds, int clicks)
    {
        var b = new Bench(NewWorld());
        // The handler locks the button during the click itself, too late to silence the sound,
        // which goes by the frame before.
        if (when == "the click handler locks the button") b.Button.OnClick.AddListener(() => b.Button.Interactable = false);
        // The button is locked here and still locked when the press frame ends. Unlocking it just
        // before the release brings back the click but not the sound.
        if (when == "unlocked just before the release") { b.Button.Interactable = false; b.W.Test.Frame(); }

        b.W.Input.Press(b.Centre);
        b.W.Test.Frame();
        // The extra frame makes the lock the last completed state, so both the sound and the click
        // fall away.
        if (when == "locked in the frame before the release") { b.Button.Interactable = false; b.W.Test.Frame(); }
        if (when == "unlocked just before the release") b.Button.Interactable = true;
        b.W.Input.Release();
        b.W.Test.Frame();

        Assert.Equal(sounds, b.ClickSounds);
        Assert.Equal(clicks, b.Clicks);
    }

    [Fact]
    public void Every_theme_button_presses_with_the_button_animator()
    {
        var w = NewWorld();
        var node = w.Ui.CreateCanvas("Screen").AddUiChild("Ok");
        // Bench goes through SkinnedButton; this covers the other way to make a button, by theme
        // style name.
        w.Kit.Button(node, "button.primary", out _);
        Assert.NotNull(node.GetComponent<ButtonAnimator>());
    }
}
