/*
 * Builds a small 3D block at once in Build, then lets the later steps put up the two UI scenes, so
 * the steps only work in their listed order. The zoom steps use Zoom, Target and RoofStart, which
 * BuildCity fills; BuildList then switches the city and camera off, and BuildSafeArea hides the
 * shop in turn. Every check reports failure by throwing InvalidOperationException. Time moves only
 * when a step asks the context's Test for frames or seconds.
 */
using System.Numerics;
using Experimental;
using Samples;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Samples;

/// <summary>
/// The main scene's prototypes and samples: the camera zoom onto a building of a small 3D block with its
/// roof lifted and lowered again, the sample shop list on its pooled cards, and a screen kept to the
/// safe area of a phone with a notch.
/// </summary>
public sealed class SamplesGallery : IGallery
{
    /// <summary>
    /// Distance the roof is told to rise. For the Office the roof starts at y 10.6, so the zoom
    /// gets 19.6 as its raised height, and the check accepts anything from 18.7 up.
    /// </summary>
    public const float RoofHeight = 9f;

    GalleryContext _ctx = null!;
    Node _city = null!;
    UiKit _kit = null!;

    public string Name => "Samples";
    public CameraZoom Zoom { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Node Target { get; private set; } = null!;
    /// <summary>
    /// World position of the Office roof, taken before any zoom. Both the raised height and the
    /// check that the roof came back are measured from it.
    /// </summary>
    public Vector3 RoofStart { get; private set; }
    public ShopScrollList List { get; private set; } = null!;
    public SimpleObjectPool Pool { get; private set; } = null!;
    public Canvas SafeScreen { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _kit = new UiKit(context.Ui);
        BuildCity();
    }

    void BuildCity()
    {
        _city = _ctx.World.Spawn("City");
        var cameraNode = _ctx.World.Spawn("Main Camera");
        cameraNode.LocalPosition = new Vector3(30, 40, -30);
        cameraNode.LocalEulerAngles = new Vector3(45, -45, 0);
        Camera = cameraNode.AddComponent<Camera>();
        // The same 34 is given to the zoom as NormalZoomSize below; change the two together, or
        // the starting view and the zoomed-out view part ways.
        Camera.OrthographicSize = 34;
        Camera.ClearFlags = CameraClearFlags.SolidColor;
        Camera.ClearColor = Color.FromBytes(0x8E, 0xC9, 0xF0);
        Camera.NearClipPlane = 1;
        Camera.FarClipPlane = 300;

        Solid(_city, "Ground", Mesh.CreateBox(new Vector3(60, 1, 60)), new Vector3(0, -0.5f, 0), Color.FromBytes(0x5C, 0xB8, 0x5A), pickable: false);
        Solid(_city, "Road", Mesh.CreateBox(new Vector3(60, 0.2f, 6)), new Vector3(0, 0.1f, 0), Color.FromBytes(0x55, 0x5B, 0x66), pickable: false);
        // At is the middle of the footprint at ground level and Size the full extent of the walls.
        // The name matters too: the loop picks "Office" as the zoom target.
        var spots = new (string Name, Vector3 At, Vector3 Size, Color Wall, Color Roof)[]
        {
            ("Stadium", new(-12, 0, 12), new(14, 6, 12), Color.FromBytes(0xE8, 0xE2, 0xD4), Color.FromBytes(0xC8, 0x3A, 0x2E)),
            ("Office", new(12, 0, 12), new(9, 10, 9), Color.FromBytes(0xD9, 0xE6, 0xF2), Color.FromBytes(0x2F, 0x5D, 0x9E)),
            ("Gym", new(-12, 0, -12), new(11, 5, 9), Color.FromBytes(0xF2, 0xD9, 0xA6), Color.FromBytes(0x3E, 0x8E, 0x4A)),
            ("Store", new(12, 0, -12), new(8, 4, 8), Color.FromBytes(0xF0, 0xC8, 0xD8), Color.FromBytes(0x8E, 0x3E, 0x8E)),
        };
        foreach (var s in spots)
        {
            // Raising the box by half its height stands it on the ground: the Office is 10 high,
            // so its centre goes to y 5.
            var building = Solid(_city, s.Name, Mesh.CreateBox(s.Size), s.At + new Vector3(0, s.Size.Y / 2, 0), s.Wall, pickable: true);
            // The position is relative to the building, since the roof is its child. Half the wall
            // height plus half the 1.2 thickness rests it on the walls, 5.6 for the Office or 10.6
            // in the world, and the extra unit of width leaves an overhang of 0.5 on each side.
            var roof = Solid(building.Node, "Roof", Mesh.CreateBox(new Vector3(s.Size.X + 1, 1.2f, s.Size.Z + 1)), new Vector3(0, s.Size.Y / 2 + 0.6f, 0), s.Roof, pickable: false);
            if (s.Name == "Office")
            {
                Target = building.Node;
                RoofStart = roof.Node.Position;
            }
        }
        // Round trees, lit from above, along the road.
        for (var i = 0; i < 6; i++)
        {
            // The trees run from x -25 to 25 in steps of 10 and alternate between z 5 and -5,
            // clear of the road, which reaches only 3 to either side.
            var at = new Vector3(-25 + i * 10, 0, (i % 2 == 0 ? 5 : -5));
            Solid(_city, "Trunk" + i, Mesh.CreateCylinder(0.8f, 2), at + new Vector3(0, 1, 0), Color.FromBytes(0x7A, 0x52, 0x30), pickable: false);
            var crown = Solid(_city, "Tree" + i, Mesh.CreateSphere(4.2f), at + new Vector3(0, 3.6f, 0), Color.FromBytes(0x3F, 0xA0, 0x46), pickable: false);
            // Comes after Solid, which has already run ShadeBox on this mesh as it does on every
            // mesh it is given.
            Rendering.World3DGallery.ShadeSphere(crown.Mesh!, panels: false);
        }
        // Must follow the building loop, because RoofStart is still zero until the Office has been
        // placed.
        Zoom = cameraNode.AddComponent(new CameraZoom
        {
            Camera = Camera,
            CameraAbsolutePosition = cameraNode.Position,
            NormalZoomSize = 34,
            ZoomSizeLimit = 14,
            TransitionTimeToZoom = 0.8f,
            ElevatedYPosition = RoofStart.Y + RoofHeight,
            Input = _ctx.Input,
        });
        _ctx.Test.Frame();
    }

    /// <summary>
    /// Parents the node first and then sets its local position, so the position is read relative to
    /// the parent. Only the four buildings are made pickable; ground, road, roofs and trees are
    /// not.
    /// </summary>
    MeshRenderer Solid(Node parent, string name, Mesh mesh, Vector3 position, Color color, bool pickable)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPlacement: false);
        node.LocalPosition = position;
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        r.Pickable = pickable;
        Rendering.World3DGallery.ShadeBox(mesh);
        return r;
    }

    /// <summary>
    /// Projects the world point through the camera as it stands now, so the same point gives
    /// another pixel once zoomed in. Press and release each get a frame of their own, so code that
    /// reads input once a frame sees both states.
    /// </summary>
    void Tap(Vector3 world)
    {
        _ctx.Input.Press(Camera.WorldToPixel(world));
        _ctx.Test.Frame();
        _ctx.Input.Release();
        _ctx.Test.Frame();
    }

    void BuildList()
    {
        // Nothing here switches the city or its camera on again, so any step that taps or zooms
        // has to come before this one.
        _city.SetActive(false);
        Camera.Node.SetActive(false);
        var root = _ctx.World.Spawn("SampleShop");
        _kit.Screen(root, 0);
        _kit.Picture(UiKit.Fill(root, "Backdrop", -2000, -2000, -2000, -2000).Node, "ui/gradient.navy", ImageType.Simple);
        ScreenParts.Ribbon(_kit, root, "Title", "ui/ribbon", 160, "Shop");
        var content = UiKit.Box(root, "Content", new Vector2(960, 1300), new Vector2(0, -160));
        var layout = content.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30;
        // With both size controls off, the cards keep the 900 by 260 set in MakeCard and the group
        // only places them.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // MakeCard is handed over as a factory, not called here; the list gets its cards through
        // the pool.
        Pool = root.AddUiChild("CardPool").AddComponent(new SimpleObjectPool { Template = MakeCard });
        List = root.AddComponent(new ShopScrollList { CardObjectPool = Pool, ContentPanel = content.Node });
        _ctx.Test.Frames(2);
    }

    /// <summary>
    /// Makes one card without a parent. The glow and the icon share a centre, and the glow is added
    /// first so that it lies behind. The labels are left without text here, and the card component
    /// comes last because it needs both of them.
    /// </summary>
    Node MakeCard()
    {
        var card = new Node("ShopCard");
        var rt = card.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(900, 260);
        _kit.Picture(card, "ui/card");
        var glow = _kit.Picture(UiKit.Box(card, "Glow", new Vector2(240, 240), new Vector2(-310, 0)).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = new Color(1, 0.85f, 0.3f, 0.55f);
        _kit.Picture(UiKit.Box(card, "Icon", new Vector2(170, 170), new Vector2(-310, 0)).Node, "icon/coin", ImageType.Simple);
        var name = _kit.Label(UiKit.Box(card, "Name", new Vector2(480, 90), new Vector2(90, 50)).Node, "text.title");
        var pill = UiKit.Box(card, "PricePill", new Vector2(300, 86), new Vector2(90, -60));
        _kit.Picture(pill.Node, "ui/pill").Color = Color.FromBytes(0x2E, 0x9E, 0x4A);
        var price = _kit.Label(UiKit.Fill(pill.Node, "Price").Node, "text.button");
        card.AddComponent(new SampleShopCard { NameLabel = name, PriceText = price });
        return card;
    }

    void BuildSafeArea()
    {
        // ToArray copies the roots, so the loop does not walk the live collection while it
        // switches nodes off.
        foreach (var shown in _ctx.World.Scenes.Active.Roots.ToArray()) if (shown.Name == "SampleShop") shown.SetActive(false);
        var screen = ScreenInfo.Of(_ctx.World);
        var size = screen.Size;
        screen.IsMobilePlatform = true;
        // A phone of the canvas's own shape with a notch at the top and a bar at the bottom.
        var notch = size.Y * 0.045f;
        var bar = size.Y * 0.03f;
        // The rectangle starts above the bottom bar and ends below the notch. On a screen 2000
        // high the bar is 60 and the notch 90, leaving a height of 1850 from y 60 to 1910. It is
        // set before the screen is created below.
        screen.SafeAreaOverride = new RectF(0, bar, size.X, size.Y - notch - bar);

        // Wallpaper and notch get a canvas apart from SafeScreen, so they are not part of the
        // screen whose anchors are checked.
        var back = _ctx.Ui.CreateCanvas("Phone", -1);
        _kit.Picture(UiKit.Fill(back, "Wallpaper", -2000, -2000, -2000, -2000).Node, "ui/gradient.sunset", ImageType.Simple);
        var cutout = UiKit.Box(back, "Notch", new Vector2(360, 70), new Vector2(0, -8), new Vector2(0.5f, 1));
        _kit.Picture(cutout.Node, "ui/pill").Color = Color.Black;

        var root = _ctx.World.Spawn("SafeScreen");
        SafeScreen = _kit.Screen(root, 0);
        var top = UiKit.Box(root, "TopBar", new Vector2(1040, 130), new Vector2(0, -10), new Vector2(0.5f, 1));
        _kit.Picture(top.Node, "ui/panel.dark");
        _kit.Label(UiKit.Fill(top.Node, "Title").Node, "text.title", "Safe area");
        var card = UiKit.Box(root, "Card", new Vector2(940, 420), Vector2.Zero);
        _kit.Picture(card.Node, "ui/card");
        _kit.Label(UiKit.Fill(card.Node, "Text", 60, 60, 60, 60).Node, "text.body", "The bars keep clear of the notch and the home bar.");
        var dock = UiKit.Box(root, "Dock", new Vector2(1080, 170), new Vector2(0, 0), new Vector2(0.5f, 0));
        _kit.Picture(dock.Node, "ui/panel.dark");
        // Five tabs 200 apart, from -400 to 400, centred on the dock; the middle one is opaque and
        // the others are dimmed.
        for (var i = 0; i < 5; i++)
            _kit.Picture(UiKit.Box(dock.Node, "Tab" + i, new Vector2(110, 110), new Vector2(-400 + i * 200, 0)).Node, "ui/circle", ImageType.Simple).Color = new Color(1, 1, 1, i == 2 ? 1 : 0.55f);
        _ctx.Test.Frames(3);
    }

    /// <summary>
    /// Each read makes a new list, but the steps look at the members only when they run, so List
    /// and SafeScreen may still be null while the list is being made.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("city", () => _ctx.Test.Frames(2)),
        GalleryStep.Show("building zoomed roof up", () =>
        {
            Tap(Target.Position);
            // Longer than the 0.8 second transition, so the zoom has time to finish before the
            // check.
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Check("the roof rose and taps are ignored while zoomed", () =>
        {
            var roof = Zoom.Roof ?? throw new InvalidOperationException("no roof was lifted");
            if (roof.Position.Y < RoofStart.Y + RoofHeight * 0.9f) throw new InvalidOperationException($"roof at {roof.Position.Y}");
            // The zoom aims for 14 from 34, so 16 leaves a little slack while still proving that
            // it happened.
            if (Camera.OrthographicSize > 16) throw new InvalidOperationException($"camera size {Camera.OrthographicSize}");
            var roofNow = roof.Position;
            // Aims inside the Gym, another pickable building, to show that the zoom does not move
            // on to it.
            Tap(new Vector3(-12, 3, -12));
            _ctx.Test.Step(0.5f);
            if (Zoom.Roof != roof || Vector3.Distance(roof.Position, roofNow) > 0.01f) throw new InvalidOperationException("a tap during the zoom moved the camera");
        }),
        GalleryStep.Show("zoomed out roof down", () =>
        {
            Zoom.OnPressZoomOut();
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Check("the roof is back", () =>
        {
            // The roof is the building's only child, hence index 0; adding another child before it
            // would break this.
            if (Vector3.Distance(Target.GetChild(0).Position, RoofStart) > 0.001f) throw new InvalidOperationException("the roof did not come down");
        }),
        GalleryStep.Show("sample list", BuildList),
        GalleryStep.Check("the list reuses its card", () =>
        {
            // Keeps the node itself, so the comparison after the refresh tells a reused card from
            // a new one that merely looks the same.
            var first = List.ContentPanel!.GetChild(0);
            List.RefreshDisplay();
            if (List.ContentPanel.ChildCount != 1 || List.ContentPanel.GetChild(0) != first) throw new InvalidOperationException("the card was not reused");
            var label = first.GetComponent<SampleShopCard>()!;
            if (label.NameLabel!.Text != "Coin Bucket" || label.PriceText!.Text != "29.90 TL") throw new InvalidOperationException("card texts");
        }),
        GalleryStep.Show("notch safe area", BuildSafeArea),
        GalleryStep.Check("the screen keeps to the safe area", () =>
        {
            // Both edges must be pulled in. For a canvas that fills the screen, the 3% bar and
            // 4.5% notch correspond to about 0.03 and 0.955.
            if (SafeScreen.SafeAnchorMin.Y <= 0 || SafeScreen.SafeAnchorMax.Y >= 1) throw new InvalidOperationException($"anchors {SafeScreen.SafeAnchorMin} {SafeScreen.SafeAnchorMax}");
        }),
    ];
}
