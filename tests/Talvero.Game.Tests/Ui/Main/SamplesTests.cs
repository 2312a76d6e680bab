/*
 * Drives prototype and sample components through a test world and checks what they do to the
 * camera, pooled nodes, sounds, the menu and the log. A test builds its world, attaches the
 * component, feeds it a key, press or call, then advances frames or seconds before asserting,
 * because fades and zooms progress as the world steps. The nested Sources class gives both audio
 * tests one node tree with four looping sources. Where a warning is checked, the LogCapture is
 * opened before the action that writes it.
 */
using System.Numerics;
using Experimental;
using Samples;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The main scene's prototypes and sample scripts, which only galleries hold.</summary>
public sealed class SamplesTests : ScreenTest
{
    [Fact]
    public void The_zoom_warns_on_a_building_without_a_roof_and_a_zoom_out_first_has_none_to_lower()
    {
        var w = NewWorld();
        var cameraNode = w.World.Spawn("Camera");
        // The camera hangs 50 units up and is pitched 90 degrees, so it looks straight down on the
        // box left at the world's origin.
        cameraNode.LocalPosition = new Vector3(0, 50, 0);
        cameraNode.LocalEulerAngles = new Vector3(90, 0, 0);
        var camera = cameraNode.AddComponent<Camera>();
        var bare = w.World.Spawn("Bare");
        var r = bare.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(new Vector3(4, 4, 4));
        var zoom = cameraNode.AddComponent(new CameraZoom
        {
            Camera = camera, CameraAbsolutePosition = cameraNode.Position, NormalZoomSize = 20, ZoomSizeLimit = 8,
            TransitionTimeToZoom = 0.5f, ElevatedYPosition = 10, Input = w.Input,
        });
        w.Test.Frame();
        Assert.Equal(20, camera.OrthographicSize);

        // Zooming out before any zoom in is the edge case: no building has been picked yet, so
        // Roof has to be null still.
        zoom.OnPressZoomOut();
        w.Test.Step(0.6f);
        Assert.Null(zoom.Roof);

        using var log = new LogCapture();
        // The building's position is turned into a pixel so that the press hits the box. That box
        // has no child node, which is what triggers the warning.
        w.Input.Press(camera.WorldToPixel(bare.Position));
        w.Test.Frame();
        w.Input.Release();
        // 0.6 s outlasts the 0.5 s transition. The size should then be near ZoomSizeLimit, 8, and
        // well below the normal 20, so the missing roof costs a warning but doesn't stop the zoom.
        w.Test.Step(0.6f);
        Assert.True(log.Has(LogLevel.Warning, "Hit object does not any have child."));
        Assert.True(zoom.IsZoomedIn);
        Assert.InRange(camera.OrthographicSize, 8, 12);
    }

    [Fact]
    public void An_object_returned_to_a_pool_that_did_not_make_it_is_destroyed_with_a_warning()
    {
        var w = NewWorld();
        var pool = w.World.Spawn("Pool").AddComponent(new SimpleObjectPool { Template = () => new Node("Card") });
        var other = w.World.Spawn("Other").AddComponent(new SimpleObjectPool());
        var card = pool.GetObject();
        using var log = new LogCapture();

        // The card came from the first pool, so this one must not park it. A frame runs before
        // IsDestroyed is read.
        other.ReturnObject(card);
        w.Test.Frame();
        Assert.True(log.Has(LogLevel.Warning, "Card was returned to a pool it wasn't spawned from! Destroying."));
        Assert.True(card.IsDestroyed);

        // The first card is gone, so this one is new. Returning it to its own pool parks it
        // inactive, and the next GetObject must hand back the same instance instead of calling
        // Template again.
        var second = pool.GetObject();
        pool.ReturnObject(second);
        Assert.Equal(1, pool.Parked);
        Assert.False(second.ActiveSelf);
        Assert.Same(second, pool.GetObject());
    }

    sealed class Sources
    {
        public Sources(World world)
        {
            // A world that already has an audio system keeps it; otherwise one is attached with a
            // recording backend, before any source is created.
            if (world.Services.Get<AudioSystem>() == null) new AudioSystem(new RecordingAudioBackend()).Attach(world);
            Node = world.Spawn("Sound");
            Music = Source(Node);
            Crowd = Source(Node.AddUiChild("Crowd"));
            Vuvuzela = Source(Node.AddUiChild("Vuvuzela"));
            Construction = Source(Node.AddUiChild("Construction"));
        }

        static AudioSource Source(Node node)
        {
            var source = node.AddComponent<AudioSource>();
            source.Clip = new AudioClip(node.Name, new float[1000], 1, 100);
            // Looping keeps a clip from running out, so a source that has stopped was stopped by
            // the component under test.
            source.Loop = true;
            return source;
        }

        public Node Node { get; }
        public AudioSource Music { get; }
        public AudioSource Crowd { get; }
        public AudioSource Vuvuzela { get; }
        public AudioSource Construction { get; }
    }

    [Fact]
    public void The_keys_a_and_s_twice_each_start_and_stop_their_sounds_unless_a_text_field_has_the_keyboard()
    {
        var w = NewWorld();
        var s = new Sources(w.World);
        var test = s.Node.AddComponent(new TestAudio { Music = s.Music, Crowd = s.Crowd, Vuvuzela = s.Vuvuzela, Construction = s.Construction, fadeTime = 0.5f, delay = 0.2f });
        w.Test.Frame();

        w.Input.PressKey(Key.A);
        w.Test.Frame();
        Assert.Equal(MixerGroupName.POPUP, test.currentMixerGroup);
        Assert.True(s.Crowd.IsPlaying);
        // 0.6 s covers the 0.5 s fade, so the crowd has reached full volume before the second
        // press, which must silence it within one frame.
        w.Test.Step(0.6f);
        Assert.Equal(1f, s.Crowd.Volume, 3);
        w.Input.PressKey(Key.A);
        w.Test.Frame();
        Assert.Equal(MixerGroupName.NORMAL, test.currentMixerGroup);
        Assert.False(s.Crowd.IsPlaying);
        Assert.False(s.Vuvuzela.IsPlaying);

        w.Input.PressKey(Key.S);
        w.Test.Frame();
        Assert.Equal((MixerGroupName.CONSTRUCTION, true), (test.currentMixerGroup, s.Construction.IsPlaying));
        w.Input.PressKey(Key.S);
        w.Test.Frame();
        Assert.Equal((MixerGroupName.NORMAL, false), (test.currentMixerGroup, s.Construction.IsPlaying));

        // Typing into a field: the letters are the field's.
        var canvas = w.Ui.CreateCanvas("Form");
        var field = canvas.AddUiChild("Field");
        field.AddComponent<InputField>();
        // Selecting the field gives it the keyboard. The same key moved the group to CONSTRUCTION
        // above, so a group still at NORMAL shows that the press was ignored.
        w.Ui.Events.SetSelected(field);
        w.Input.PressKey(Key.S);
        w.Test.Frame();
        Assert.Equal(MixerGroupName.NORMAL, test.currentMixerGroup);
    }

    [Fact]
    public void The_key_a_opens_the_hamburger_menu_and_s_hides_it()
    {
        var f = new MainSceneFixture(NewWorld());
        f.W.World.Spawn("Debug").AddComponent(new ShowDropdownOnPlay());
        f.W.Input.PressKey(Key.A);
        f.W.Test.Frame();
        f.Settle();
        Assert.True(f.Scene.Menu.IsActive);
        f.W.Input.PressKey(Key.S);
        f.W.Test.Frame();
        f.Settle();
        Assert.False(f.Scene.Menu.IsActive);
    }

    [Fact]
    public void A_zero_fade_time_sets_the_volume_at_once()
    {
        var w = NewWorld();
        var s = new Sources(w.World);
        // A starting volume of 0.7 tells a restored own volume apart from a fixed 1. PressA is
        // called directly, so no key is involved, and the other three sources are left unset.
        s.Crowd.Volume = 0.7f;
        var test = s.Node.AddComponent(new TestAudio { Crowd = s.Crowd, fadeTime = 0 });
        w.Test.Frame();
        test.PressA();
        w.Test.Frame();
        Assert.Equal(0.7f, s.Crowd.Volume, 3);
    }
}
