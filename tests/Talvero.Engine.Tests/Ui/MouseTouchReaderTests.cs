/*
 * Checks how mouse button events become touch phases, both on the reader alone and through a whole
 * UI with a button inside a draggable list. ScriptedMouse collects events between frames and hands
 * them to the reader once per BeginFrame; the reader gives back at most one touch each time and
 * holds later phases for the following frames. Rig joins that mouse to a test world and records
 * clicks and drag callbacks, so a test scripts the mouse, runs frames and compares the records.
 */
using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

/// <summary>
/// The mouse as the Raylib backend reads it, with the window system scripted: the button events
/// that arrived since the last frame (in order), then the button's state when the frame starts.
/// </summary>
public class MouseTouchReaderTests
{
    /// <summary>A scripted mouse device behind the same reader the Raylib input uses.</summary>
    sealed class ScriptedMouse(float width, float height) : IInputSource
    {
        readonly MouseTouchReader _reader = new();
        readonly List<MouseButtonEvent> _events = new();
        Touch _touch;

        /// <summary>
        /// The state after the latest event, so a click that fits between two frames leaves it
        /// false; only the event list still shows that click.
        /// </summary>
        public bool Down { get; private set; }
        public Vector2 Position { get; set; }

        /// <summary>What the window system delivers between two frames.</summary>
        public void Press(Vector2 at) { Position = at; Down = true; _events.Add(new MouseButtonEvent(true, at)); }
        public void Release() { Down = false; _events.Add(new MouseButtonEvent(false, Position)); }
        public void Click(Vector2 at) { Press(at); Release(); }

        /// <summary>
        /// The events are cleared straight after the read, so the reader has to keep for itself
        /// whatever it has not yet played out. The last touch stays stored when there is none, and
        /// TouchCount tells whether it is current.
        /// </summary>
        public void BeginFrame()
        {
            var touch = _reader.Read(_events, Down, Position);
            _events.Clear();
            TouchCount = touch.HasValue ? 1 : 0;
            if (touch is { } t) _touch = t;
        }

        public Vector2 ScreenSize { get; } = new(width, height);
        public int TouchCount { get; private set; }
        public Touch GetTouch(int index) => _touch;
        public Vector2? PointerPosition => Position;
        public Vector2 WheelDelta => Vector2.Zero;
        public string TypedText => "";
        public bool IsKeyPressed(Key key) => false;
        public bool IsKeyDown(Key key) => false;
    }

    sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();
        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin drag");
        /// <summary>
        /// Runs of drag callbacks become one entry, which keeps the log independent of the frame
        /// count. It reads the last entry, so a begin must have been logged before the first drag.
        /// </summary>
        public void OnDrag(PointerEventData eventData) { if (Log[^1] != "drag") Log.Add("drag"); }
        public void OnEndDrag(PointerEventData eventData) => Log.Add("end drag");
    }

    /// <summary>
    /// The button is a child of the list, so a drag that starts on the button can reach the list's
    /// handlers. The property initialisers run before the constructor body, which already uses
    /// Test, Mouse and Clicks.
    /// </summary>
    sealed class Rig
    {
        public Rig()
        {
            var backend = new RecordingRenderBackend(540, 960);
            var ui = UiRoot.Install(Test.World, backend, Mouse, new FontLibrary(backend, _ => [1]));
            var canvas = ui.CreateCanvas("Canvas");
            List = UiFixture.ImageBox(canvas, "list", new Vector2(1080, 1920)).Node.AddComponent<DragProbe>();
            var ok = UiFixture.ImageBox(List.Node, "ok", new Vector2(300, 120), new Vector2(0, 300));
            // Stores the frame number instead of a bare count, so that a test can check the
            // distance between clicks too.
            ok.Node.AddComponent<Button>().OnClick.AddListener(() => Clicks.Add(Test.World.Time.FrameCount));
            // In window coordinates, the space in which the scripted mouse reports its position.
            Ok = UiSpace.WindowCenterOf(ok.Node.GetRectTransform(), backend.Height);
        }

        public TestWorld Test { get; } = new();
        public ScriptedMouse Mouse { get; } = new(540, 960);
        public DragProbe List { get; }
        public Vector2 Ok { get; }
        public List<long> Clicks { get; } = new();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Clicks_that_come_and_go_between_two_frames_each_reach_the_button_once(int clicks)
    {
        var rig = new Rig();
        rig.Test.Frame();
        for (var i = 0; i < clicks; i++) rig.Mouse.Click(rig.Ok);
        // A click takes two frames, so 4 * clicks + 2 leaves spare ones in which a click reported
        // twice would show: four clicks need 8 frames and get 18.
        rig.Test.Frames(4 * clicks + 2);
        Assert.Equal(clicks, rig.Clicks.Count);
        // Played out one after the other: a press frame and a release frame each.
        Assert.Equal(Enumerable.Range(0, clicks).Select(i => rig.Clicks[0] + 2L * i), rig.Clicks);
    }

    [Theory]
    [InlineData(0)]  // pressed in one frame, released in the next
    [InlineData(9)]  // held for 150 ms at 60 frames a second
    public void A_click_held_across_frames_is_one_click(int framesHeld)
    {
        var rig = new Rig();
        rig.Mouse.Press(rig.Ok);
        rig.Test.Frame();
        // The press has already had one frame, so 0 adds none and 9 makes ten frames held. No
        // click may be reported before the release.
        rig.Test.Frames(framesHeld);
        Assert.Empty(rig.Clicks);
        rig.Mouse.Release();
        rig.Test.Frames(3);
        Assert.Single(rig.Clicks);
    }

    [Fact]
    public void A_release_then_a_new_press_in_one_frame_is_the_end_of_one_click_and_the_start_of_the_next()
    {
        var rig = new Rig();
        rig.Mouse.Press(rig.Ok);
        rig.Test.Frame();
        rig.Mouse.Release();
        rig.Mouse.Press(rig.Ok);
        // Both events arrive before this frame, but only the release is played in it and completes
        // the first click; the new press waits for the next frame.
        rig.Test.Frame();
        Assert.Single(rig.Clicks);
        rig.Test.Frames(2);
        Assert.Single(rig.Clicks); // the second press is still held
        rig.Mouse.Release();
        rig.Test.Frames(2);
        Assert.Equal(2, rig.Clicks.Count);
    }

    [Fact]
    public void A_drag_from_the_button_is_a_drag_and_no_click()
    {
        var rig = new Rig();
        rig.Mouse.Press(rig.Ok);
        rig.Test.Frame();
        // Moves 160 pixels away in steps of 20, then back onto the button, so the release happens
        // over the button and only the drag in between can rule out a click.
        for (var i = 1; i <= 8; i++)
        {
            rig.Mouse.Position = rig.Ok + new Vector2(0, 20 * i);
            rig.Test.Frame();
        }
        rig.Mouse.Position = rig.Ok;
        rig.Test.Frame();
        rig.Mouse.Release();
        rig.Test.Frames(2);
        Assert.Equal(["begin drag", "drag", "end drag"], rig.List.Log);
        Assert.Empty(rig.Clicks);
    }

    /// <summary>
    /// The reader is called directly here, one call standing for one frame. A lone release has no
    /// touch to end, so it gives null.
    /// </summary>
    [Fact]
    public void A_release_without_its_press_is_no_click_and_a_press_seen_only_as_held_still_is_one()
    {
        var reader = new MouseTouchReader();
        var at = new Vector2(10, 20);
        Assert.Null(reader.Read([new MouseButtonEvent(false, at)], downNow: false, at));

        // No events at all (a backend that cannot see them): the held button alone starts the touch.
        Assert.Equal(TouchPhase.Began, reader.Read([], downNow: true, at)?.Phase);
        Assert.Equal(TouchPhase.Stationary, reader.Read([], downNow: true, at)?.Phase);
        // The pointer moved 5 to the right since the last read, and the ending touch has to report
        // that movement in its delta.
        var end = reader.Read([], downNow: false, at + new Vector2(5, 0));
        Assert.Equal((TouchPhase.Ended, new Vector2(5, 0)), (end?.Phase, end?.DeltaPosition));
        Assert.Null(reader.Read([], downNow: false, at));
    }

    /// <summary>
    /// Four events go in with a single read and come out one per call. The current position, later,
    /// is given on every call and must not show up in a queued phase.
    /// </summary>
    [Fact]
    public void Each_phase_is_at_its_own_events_position()
    {
        var reader = new MouseTouchReader();
        Vector2 first = new(10, 10), second = new(200, 300), later = new(400, 400);
        MouseButtonEvent[] events = [new(true, first), new(false, first), new(true, second), new(false, second)];
        var seen = new List<(TouchPhase, Vector2)?>();
        seen.Add(reader.Read(events, downNow: false, later) is { } a ? (a.Phase, a.Position) : null);
        // Three of these reads drain the queue; the fourth finds it empty and gives the closing
        // null.
        for (var i = 0; i < 4; i++) seen.Add(reader.Read([], downNow: false, later) is { } t ? (t.Phase, t.Position) : null);
        Assert.Equal([(TouchPhase.Began, first), (TouchPhase.Ended, first), (TouchPhase.Began, second), (TouchPhase.Ended, second), null], seen);
    }
}
