/*
 * Builds a small 3D scene in code and drives it through five pictures that exercise cameras,
 * meshes, trails, particles and world and screen canvases. Build places the lot once: pitch and
 * stands are painted on a PixelCanvas and turned into textures, and box and ball get their shading
 * baked into vertex colours. The steps then change that one scene, so each starts from what the
 * last left: the shot moves the ball and fires the confetti, later steps turn the camera and
 * label, and the last lays a masked panel on top. World units are used throughout, with Z along
 * the pitch.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;
using RectF = Talvero.Engine.Rendering.RectF;

namespace Talvero.Galleries.Rendering;

/// <summary>
/// A small unlit 3D scene: a striped pitch seen from above by an orthographic camera (59 half
/// height, so 118 units fill the window's height), a goal at each end, a kit box and a ball, the
/// ball's trail, a world-space name label lying on the grass and a confetti burst. Steps turn the
/// camera round and tilt it into a perspective view.
/// </summary>
public sealed class World3DGallery : IGallery
{
    public const float PitchWidth = 60;
    public const float PitchLength = 100;
    /// <summary>
    /// Scale of the pitch texture only: the 68 by 108 unit plane becomes 544 by 864 texels. The
    /// stand picture has its own size.
    /// </summary>
    const int TexelsPerUnit = 8;

    GalleryContext _ctx = null!;

    public string Name => "World3D";
    public Camera Camera { get; private set; } = null!;
    public MeshRenderer Box { get; private set; } = null!;
    public MeshRenderer Ball { get; private set; } = null!;
    public TrailRenderer Trail { get; private set; } = null!;
    public ParticleEmitter Confetti { get; private set; } = null!;
    /// <summary>
    /// The label's canvas is kept because the steps that turn the camera must turn the label with
    /// it, or it would read upside down.
    /// </summary>
    public Canvas Label { get; private set; } = null!;

    /// <summary>The screen panel of the last step, in window pixels (top left, Y down).</summary>
    public RectF PanelWindowRect { get; private set; }

    /// <summary>
    /// Null until the last step has made the panel.
    /// </summary>
    public ParticleEmitter? UiConfetti { get; private set; }

    /// <summary>Pictures made outside the sprite cache (pitch, stands): the runner frees them after the steps.</summary>
    public List<ITexture> OwnPictures { get; } = new();

    public static readonly Color StandColor = Color.FromBytes(0x1F, 0x5F, 0xD0);

    /// <summary>
    /// The box is 4 units high, so a centre at Y 2 stands it on the grass at Y 0.
    /// </summary>
    public static readonly Vector3 BoxPosition = new(-16, 2, 24);
    public static readonly Color BoxColor = new(0.93f, 0.36f, 0.18f);

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var cameraNode = context.World.Spawn("Main Camera");
        cameraNode.LocalPosition = new Vector3(0, 100, 0);
        // A pitch of 90 degrees points the camera straight down from Y 100, well inside the clip
        // range of 1 to 300.
        cameraNode.LocalEulerAngles = new Vector3(90, 0, 0);
        Camera = cameraNode.AddComponent<Camera>();
        // Half the visible height: 118 units in all, which leaves 5 beyond each end of the
        // 108-unit pitch plane.
        Camera.OrthographicSize = 59;
        Camera.ClearFlags = CameraClearFlags.SolidColor;
        Camera.ClearColor = Color.FromBytes(0x14, 0x2A, 0x1E);
        Camera.NearClipPlane = 1;
        Camera.FarClipPlane = 300;

        BuildPitch();
        BuildStands();
        BuildGoals();
        Box = Solid("Kit box", Mesh.CreateBox(new Vector3(6, 4, 6)), BoxPosition, BoxColor);
        Box.Node.LocalEulerAngles = new Vector3(0, 25, 0);
        // The shades are written into the mesh itself, so the box needs a mesh of its own; the
        // colour stays in the material.
        ShadeBox(Box.Mesh!);
        Ball = Solid("Ball", Mesh.CreateSphere(2.4f), new Vector3(-4, 1.2f, -30), Color.White);
        ShadeSphere(Ball.Mesh!);
        Trail = Ball.Node.AddComponent<TrailRenderer>();
        // Longer than the shot, which runs 49 frames of 1/60 second or about 0.82 seconds, so the
        // whole path is still drawn at its end.
        Trail.Time = 1.2f;
        Trail.StartWidth = 1.6f;
        Trail.EndWidth = 0.2f;
        Trail.StartColor = new Color(1, 1, 1, 0.85f);
        Trail.EndColor = new Color(0.7f, 0.9f, 1f, 0);
        Trail.Pickable = false;
        BuildLabel();
        BuildConfetti();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("top-down", () => _ctx.Test.Frames(2)),
        GalleryStep.Show("shot-with-trail-and-confetti", ShowShot),
        GalleryStep.Show("turned-for-the-away-side", () =>
        {
            // Half a turn about the vertical shows the pitch from the other side. The label gets
            // the same angles so that its text stays upright in the picture.
            Camera.Node.LocalEulerAngles = new Vector3(90, 180, 0);
            Label.Node.LocalEulerAngles = new Vector3(90, 180, 0);
            _ctx.Test.Frames(1);
        }),
        GalleryStep.Show("perspective", () =>
        {
            // The orthographic size no longer applies from here on; the field of view sets what is
            // seen. The camera moves behind the near goal, and the label goes back to its first
            // angles because the view faces +Z again.
            Camera.Orthographic = false;
            Camera.FieldOfView = 50;
            Camera.Node.LocalPosition = new Vector3(0, 70, -95);
            Camera.Node.LocalEulerAngles = new Vector3(38, 0, 0);
            Label.Node.LocalEulerAngles = new Vector3(90, 0, 0);
            _ctx.Test.Frames(1);
        }),
        GalleryStep.Show("ui-confetti-in-a-masked-panel", ShowUiConfetti),
    ];

    /// <summary>A screen panel over the 3D view with confetti inside it, clipped by the panel's mask.</summary>
    void ShowUiConfetti()
    {
        var ui = _ctx.Ui;
        var canvas = ui.CreateCanvas("Overlay", sortingOrder: 10);
        var panel = canvas.AddUiChild("Panel").GetRectTransform();
        // Centred in the canvas, 200 units up and 760 by 520 in size. Text, confetti and mask hang
        // below this node.
        panel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 200), new Vector2(760, 520));
        var back = panel.Node.AddComponent<Image>();
        back.Sprite = ui.Sprite("ui/panel");
        back.Type = ImageType.Sliced;
        // The mask sits on the panel's own node, so it clips the title and the particles placed
        // beneath it.
        panel.Node.AddComponent<RectMask>();
        var title = panel.Node.AddUiChild("Title").GetRectTransform();
        // Anchored along the top edge: as wide as the panel, 90 high, starting 40 below the top.
        title.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(0, 90));
        Text(title.Node, "K. Arslan", 64, Color.FromBytes(0x1E, 0x2A, 0x44), TextAlign.Center);
        var emitterNode = panel.Node.AddUiChild("Confetti");
        emitterNode.GetRectTransform().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 40), new Vector2(10, 10));
        var e = emitterNode.AddComponent<ParticleEmitter>();
        // A fixed seed gives the same burst on each run, so pictures can be compared.
        e.SetSeed(7);
        e.Planar = true;
        e.BurstCount = 140;
        e.Lifetime = new Vector2(1.5f, 2.5f);
        // Speed, size and gravity are in canvas units here, hence 700 to 1500 where the burst in
        // the 3D scene uses 14 to 30.
        e.Speed = new Vector2(700, 1500);
        e.SpreadAngle = 40;
        e.Gravity = 1400;
        e.Drag = 0.6f;
        e.Size = new Vector2(22, 38);
        e.Spin = new Vector2(-400, 400);
        e.ColorA = Color.FromBytes(0xFF, 0xD1, 0x4A);
        e.ColorB = Color.FromBytes(0xFF, 0x4F, 0x7B);
        e.Play();
        UiConfetti = e;
        _ctx.Test.Frames(24);
        // Read after the frames have run, so the bounds are those of the laid-out panel. The
        // window height is needed to turn Y up into Y down.
        PanelWindowRect = UiSpace.ScreenToWindow(panel.WorldBounds, ui.Backend.Height);
    }

    void ShowShot()
    {
        // The ball curls from the left of the box towards the far goal; the trail follows it.
        var start = new Vector3(-4, 1.2f, -30);
        // Runs 49 frames, with t going from 0 to 1 inclusive. Half-way, at i = 24, the ball is at
        // X -4 + 16 = 12 and Z 1; at the end the sine is back at 0, so it stops at X -4, Z 32.
        for (var i = 0; i <= 48; i++)
        {
            var t = i / 48f;
            Ball.Node.LocalPosition = start + new Vector3(MathF.Sin(t * MathF.PI) * 16, 0, t * 62);
            // Fired on frame 20, the burst is about half a second old when the loop ends. That is
            // below its shortest lifetime of 1.4 seconds, so no particle has died yet.
            if (i == 20) Confetti.Play();
            // One frame for each position, because the trail has to see the ball on its way; a
            // single jump would give it no curve to follow.
            _ctx.Test.Frame(1f / 60);
        }
    }

    MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Color color)
    {
        // Makes a new node and a new material on each call, so a caller may change the returned
        // renderer's material without touching other solids.
        var node = _ctx.World.Spawn(name);
        node.LocalPosition = position;
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return r;
    }

    void BuildPitch()
    {
        var texture = PitchTexture();
        // The texture is made straight from the backend, so it must be listed here to be freed.
        OwnPictures.Add(texture);
        var node = _ctx.World.Spawn("Pitch");
        var r = node.AddComponent<MeshRenderer>();
        // The 8 is the 4-unit run-off on both sides and must match the 8 in PitchTexture, or the
        // markings would no longer lie at their true distances.
        r.Mesh = Mesh.CreatePlane(PitchWidth + 8, PitchLength + 8);
        r.Material = new Material(Color.White, texture);
    }

    /// <summary>Mown stripes and the markings, drawn at 8 texels a unit with a 4-unit run-off around the lines.</summary>
    ITexture PitchTexture()
    {
        var w = (int)(PitchWidth + 8) * TexelsPerUnit;
        var h = (int)(PitchLength + 8) * TexelsPerUnit;
        var c = new PixelCanvas(w, h);
        var dark = new SolidBrush(Color.FromBytes(0x2E, 0x8B, 0x3E));
        var light = new SolidBrush(Color.FromBytes(0x3A, 0x9E, 0x4A));
        c.FillRect(new RectF(0, 0, w, h), dark);
        // 864 / 12 = 72 texels, or 9 units a stripe. The loop paints the even ones light; the odd
        // ones stay as the dark ground colour.
        var stripe = h / 12f;
        for (var i = 0; i < 12; i += 2) c.FillRect(new RectF(0, i * stripe, w, stripe), light);
        var line = new SolidBrush(new Color(1, 1, 1, 0.92f));
        // Texels for one unit. Lengths below are written in units and multiplied by it: the
        // run-off is 4 * 8 = 32 texels and the touchline 800.
        var u = (float)TexelsPerUnit;
        var lw = 0.35f * u;
        var left = 4 * u;
        var top = 4 * u;
        var pw = PitchWidth * u;
        var pl = PitchLength * u;
        var cx = w / 2f;
        var cy = h / 2f;
        c.StrokeRoundedRect(new RectF(left, top, pw, pl), 0, lw, line);
        c.DrawLine(new Vector2(left, cy), new Vector2(left + pw, cy), lw, line);
        c.StrokeCircle(new Vector2(cx, cy), 9f * u, lw, line);
        c.FillCircle(new Vector2(cx, cy), 0.6f * u, line);
        foreach (var end in (ReadOnlySpan<int>)[0, 1])
        {
            // Both ends share the code below: inward is +1 at the top of the image and -1 at the
            // bottom, so goalLine + inward * distance moves into the pitch at either end.
            var goalLine = end == 0 ? top : top + pl;
            var inward = end == 0 ? 1 : -1;
            AreaLines(c, cx, goalLine, 38 * u, 16 * u, inward, lw, line);
            AreaLines(c, cx, goalLine, 18 * u, 5.5f * u, inward, lw, line);
            c.FillCircle(new Vector2(cx, goalLine + inward * 11 * u), 0.5f * u, line);
            // Only the part of the circle outside the penalty area is drawn. 106 degrees from 37
            // is centred on 90, straight down; its ends lie 9 * cos 53, about 5.4 units, past the
            // spot, while the area's line is 5 past it. At the other end 217 centres it on 270.
            c.StrokeArc(new Vector2(cx, goalLine + inward * 11 * u), 9f * u, end == 0 ? 37 : 217, 106, lw, line);
        }
        // Corner arcs, a quarter each, turned into the pitch (image angles: 0 right, 90 down).
        c.StrokeArc(new Vector2(left, top), 1.5f * u, 0, 90, lw, line);
        c.StrokeArc(new Vector2(left + pw, top), 1.5f * u, 90, 90, lw, line);
        c.StrokeArc(new Vector2(left + pw, top + pl), 1.5f * u, 180, 90, lw, line);
        c.StrokeArc(new Vector2(left, top + pl), 1.5f * u, 270, 90, lw, line);
        var image = c.ToImage();
        return _ctx.Ui.Backend.CreateTexture(image.Width, image.Height, image.Rgba);
    }

    /// <summary>A penalty or goal area: two sides from the goal line and the line across.</summary>
    static void AreaLines(PixelCanvas c, float cx, float goalLine, float width, float depth, int inward, float lw, Brush brush)
    {
        // Width and depth come in texels. The large area at the top end runs from X 120 to 424 and
        // from Y 32 to 160. The fourth side is the goal line, which the pitch outline has already
        // drawn.
        var x0 = cx - width / 2;
        var x1 = cx + width / 2;
        var y1 = goalLine + inward * depth;
        c.DrawLine(new Vector2(x0, goalLine), new Vector2(x0, y1), lw, brush);
        c.DrawLine(new Vector2(x1, goalLine), new Vector2(x1, y1), lw, brush);
        c.DrawLine(new Vector2(x0, y1), new Vector2(x1, y1), lw, brush);
    }

    /// <summary>A raked stand behind each goal: a sprite of seat rows in the home colour, rising away from the pitch.</summary>
    void BuildStands()
    {
        // One picture serves both stands. Stretched over 68 by 8 units, a texel is a quarter unit
        // wide and an eighth high.
        var c = new PixelCanvas(272, 64);
        c.FillRect(new RectF(0, 0, 272, 64), new SolidBrush(StandColor));
        var seat = new SolidBrush(Color.Lerp(StandColor, Color.White, 0.3f));
        // Seven rows, 8 texels apart from Y 6 to 54, with 45 seats each. Starting at 6 keeps the
        // back row clear of the pale strip painted over the top 4 texels.
        for (var row = 0; row < 7; row++)
        for (var x = 2; x < 272; x += 6)
            c.FillRect(new RectF(x, 6 + row * 8, 4, 3), seat);
        c.FillRect(new RectF(0, 0, 272, 4), new SolidBrush(Color.FromBytes(0xE8, 0xEC, 0xF2)));
        var image = c.ToImage();
        var texture = _ctx.Ui.Backend.CreateTexture(image.Width, image.Height, image.Rgba);
        OwnPictures.Add(texture);
        var sprite = Sprite.FromTexture(texture, "stand");
        foreach (var end in (ReadOnlySpan<float>)[-1, 1])
        {
            var node = _ctx.World.Spawn("Stand");
            // 60 degrees about X lays the picture back at 30 degrees: its top edge is the back row.
            node.LocalEulerAngles = new Vector3(60, end > 0 ? 0 : 180, 0);
            // Tilted by 60 degrees, the 8-unit picture covers about 6.9 units along Z and 4 in
            // height. Its node stands at 50 + 4 + 3.5 = 57.5, beyond the run-off that ends at 54.
            node.LocalPosition = new Vector3(0, 2, end * (PitchLength / 2 + 4 + 3.5f));
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Size = new Vector2(PitchWidth + 8, 8);
            r.Pickable = false;
        }
    }

    void BuildGoals()
    {
        foreach (var end in (ReadOnlySpan<float>)[-1, 1])
        {
            // The net is 2 units deep, so a centre 1 unit behind the goal line makes it run from
            // 50 to 52 and keeps it off the pitch.
            var z = end * (PitchLength / 2 + 1);
            var net = Solid("Goal net", Mesh.CreateBox(new Vector3(7.3f, 2.4f, 2)), new Vector3(0, 1.2f, z), new Color(0.86f, 0.9f, 0.95f, 0.55f));
            // The colour's alpha of 0.55 needs the transparent setting to let the scene show
            // through the net.
            net.Material.Transparent = true;
            Solid("Crossbar", Mesh.CreateBox(new Vector3(7.9f, 0.3f, 0.3f)), new Vector3(0, 2.5f, end * PitchLength / 2), Color.White);
        }
    }

    /// <summary>Unlit, so the faces get fixed shades: top lightest, sides darker, as if lit from above.</summary>
    internal static void ShadeBox(Mesh mesh)
    {
        // Relies on the mesh storing four vertices a face with the top first and the bottom
        // second: vertices 0 to 3 get 1, 4 to 7 get 0.45, 8 to 15 get 0.72 and the rest 0.6.
        // Vertex colours already there are overwritten.
        var v = mesh.Vertices.ToArray();
        for (var i = 0; i < v.Length; i++)
        {
            var face = i / 4;
            var shade = face switch { 0 => 1f, 1 => 0.45f, 2 or 3 => 0.72f, _ => 0.6f };
            v[i] = v[i] with { Color = new Color(shade, shade, shade) };
        }
        mesh.Set(v, mesh.Indices);
    }

    /// <summary>Lit from above and to one side; a ball gets a few dark panels by longitude.</summary>
    internal static void ShadeSphere(Mesh mesh, bool panels = true)
    {
        var v = mesh.Vertices.ToArray();
        var light = Vector3.Normalize(new Vector3(-0.4f, 1, 0.5f));
        for (var i = 0; i < v.Length; i++)
        {
            // The direction from the mesh's origin serves as the normal, which holds only for a
            // sphere centred there; a vertex at the origin itself has no direction.
            var n = Vector3.Normalize(v[i].Position);
            // Ranges from 0.55 on the side turned away from the light to 1 where the normal points
            // at it.
            var shade = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(n, light));
            // A few dark panels on the ball, by longitude.
            var panel = panels && (int)MathF.Floor((MathF.Atan2(n.Z, n.X) / MathF.Tau + 0.5f) * 5) % 2 == 0 && MathF.Abs(n.Y) < 0.45f;
            // Longitude is cut into five bands and the even ones, 0, 2 and 4, are dark within 0.45
            // of the equator. A vertex towards +X gives 0.5 * 5 = 2.5, so band 2 and a dark panel.
            // Bands 4 and 0 meet at the seam. Dark panels keep a quarter of their shade, so the
            // light still shows on them.
            var k = panel ? shade * 0.25f : shade;
            v[i] = v[i] with { Color = new Color(k, k, k) };
        }
        mesh.Set(v, mesh.Indices);
    }

    void BuildLabel()
    {
        var ui = _ctx.Ui;
        // 520 by 150 canvas units at 0.04 make a label of 20.8 by 6 world units.
        var node = ui.CreateWorldCanvas("Name label", new Vector2(520, 150), 0.04f);
        // Lifted 0.2 above the grass, so the label and the pitch plane don't compete for the same
        // depth.
        node.LocalPosition = new Vector3(14, 0.2f, -12);
        node.LocalEulerAngles = new Vector3(90, 0, 0);
        Label = node.GetComponent<Canvas>()!;
        var panel = node.AddUiChild("Panel").GetRectTransform().Stretch();
        var image = panel.Node.AddComponent<Image>();
        image.Sprite = ui.Sprite("ui/panel.dark");
        image.Type = ImageType.Sliced;
        var badge = node.AddUiChild("Number").GetRectTransform();
        // The badge covers 18 to 132 from the left edge, which is why the two texts begin at 150.
        badge.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(114, 114));
        var disc = badge.Node.AddComponent<Image>();
        disc.Sprite = ui.Sprite("ui/pill");
        disc.Type = ImageType.Sliced;
        disc.Color = Color.FromBytes(0x2F, 0x7D, 0xF6);
        Text(badge.Node, "1", 64, Color.White, TextAlign.Center);
        var name = node.AddUiChild("Name").GetRectTransform();
        // Upper half of the label. The width is the parent's 520 less 170, so the text spans 150
        // to 500 and leaves 20 free on the right; the role below uses the same numbers in the
        // lower half.
        name.Set(new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(-170, 0));
        Text(name.Node, "K. Arslan", 52, Color.White, TextAlign.Left);
        var role = node.AddUiChild("Role").GetRectTransform();
        role.Set(new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(-170, 0));
        // The term is looked up once, while building; the label then holds plain text.
        Text(role.Node, LocalizationHelper.GetTerm("GKDescription"), 40, Color.FromBytes(0xFF, 0xD1, 0x4A), TextAlign.Left);
    }

    static void Text(Node node, string text, float size, Color color, TextAlign align)
    {
        // The label is added to the node it is given, so it fills that node's rectangle; the
        // number badge carries its disc and its text on one node.
        var label = node.AddComponent<TextLabel>();
        label.Font = FontLibrary.BoldFont;
        label.FontSize = size;
        label.Align = align;
        label.VAlign = TextVAlign.Middle;
        label.Color = color;
        label.RaycastTarget = false;
        label.SetPlainText(text);
    }

    void BuildConfetti()
    {
        // Only set up here. Nothing is emitted until ShowShot calls Play.
        var node = _ctx.World.Spawn("Confetti");
        node.LocalPosition = new Vector3(0, 2, 40);
        Confetti = node.AddComponent<ParticleEmitter>();
        Confetti.SetSeed(2026);
        Confetti.BurstCount = 160;
        Confetti.Lifetime = new Vector2(1.4f, 2.2f);
        Confetti.Speed = new Vector2(14, 30);
        // Up and back towards the middle of the pitch, since the emitter stands at Z 40 near the
        // far goal.
        Confetti.Direction = new Vector3(0, 1, -0.6f);
        Confetti.SpreadAngle = 55;
        Confetti.Gravity = 30;
        Confetti.Drag = 0.5f;
        Confetti.Size = new Vector2(0.8f, 1.4f);
        Confetti.Spin = new Vector2(-360, 360);
        Confetti.ColorA = Color.FromBytes(0xFF, 0xD1, 0x4A);
        Confetti.ColorB = Color.FromBytes(0xFF, 0x4F, 0x7B);
        Confetti.Pickable = false;
    }
}
