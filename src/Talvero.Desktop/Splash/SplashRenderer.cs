using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Desktop.Splash;

/// <summary>
/// Draws the loading screen each frame from <see cref="SplashScreen"/>'s state: a night stadium
/// (sky, floodlights, stands, a pitch in perspective), the spinning ball, the title, the loading bar
/// and the version. Fonts are rasterised on the first draw and again when the window's scale moves
/// the sizes.
/// </summary>
internal sealed partial class SplashRenderer : IDrawSystem
{
    public const string Title = "Talvero";
    public const string Subtitle = "MANAGER";
    public const string LoadingLabel = "LOADING";

    /// <summary>The bar's fill colour (#FFC107).</summary>
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC1, 0x07);

    readonly SplashScreen _screen;
    readonly SplashPainter _painter = new();
    readonly SplashBall _ball = new();
    IRenderBackend? _renderer;
    byte[]? _boldTtf, _regularTtf;
    bool _fontsMissing;
    SplashFont? _title, _subtitle, _label, _version;

    public SplashRenderer(SplashScreen screen) => _screen = screen;

    public int DrawOrder => 0;

    public void Draw(World world, IRenderBackend renderer)
    {
        _renderer = renderer;
        var layout = SplashLayout.For(renderer.Width, renderer.Height);
        EnsureFonts(renderer, layout);
        var t = _screen.Elapsed;

        _painter.Begin(renderer);
        DrawSky(layout, t);
        DrawFloodlights(layout, t);
        DrawStands(layout, t);
        DrawPitch(layout);
        DrawBeams(layout);
        DrawBallAndShadow(layout, t);
        DrawTitle(layout);
        DrawLoadingBar(layout, t);
        DrawVersion(layout);
        _painter.Flush();
    }

    void DrawBallAndShadow(SplashLayout l, float t)
    {
        // The ball bounces on the centre spot; its shadow shrinks and fades as it rises.
        var bounce = MathF.Abs(MathF.Sin(t * 2.2f));
        var lift = l.S(70) * bounce;
        var center = l.BallCenter - new Vector2(0, lift);
        var radius = l.BallRadius;

        var spot = l.Ground(0, SplashLayout.HalfwayDepth);
        var shadowScale = 1f - 0.3f * bounce;
        _painter.Glow(spot, radius * 1.2f * shadowScale, radius * 0.3f * shadowScale, new Color(0, 0.04f, 0.02f, 0.75f - 0.3f * bounce));

        // Halo so the ball stands off the dark stands.
        _painter.Glow(center, radius * 2.1f, radius * 2.1f, new Color(0.55f, 1f, 0.85f, 0.16f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.35f, 1f, 0.15f)), t * 1.3f)
                   * Quaternion.CreateFromYawPitchRoll(0.3f, 0.45f, 0.1f);
        _ball.Draw(_painter, center, radius, spin);
    }

    void EnsureFonts(IRenderBackend renderer, SplashLayout l)
    {
        if (_fontsMissing) return;
        if (_boldTtf == null && !LoadFontFiles()) return;
        if (_title?.PixelSize == l.TitleSize && _subtitle?.PixelSize == l.SubtitleSize
            && _label?.PixelSize == l.LabelSize && _version?.PixelSize == l.VersionSize) return;

        ReleaseFonts();
        const string digits = "0123456789%";
        _title = SplashFont.Load(renderer, _boldTtf!, l.TitleSize, Title);
        _subtitle = SplashFont.Load(renderer, _boldTtf!, l.SubtitleSize, Subtitle);
        _label = SplashFont.Load(renderer, _boldTtf!, l.LabelSize, LoadingLabel + digits);
        _version = SplashFont.Load(renderer, _regularTtf!, l.VersionSize, _screen.VersionText);
    }

    bool LoadFontFiles()
    {
        try
        {
            _boldTtf = File.ReadAllBytes(Path.Combine(_screen.FontsFolder, "DejaVuSans-Bold.ttf"));
            _regularTtf = File.ReadAllBytes(Path.Combine(_screen.FontsFolder, "DejaVuSans.ttf"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fontsMissing = true;
            Log.Error($"splash fonts not found in '{_screen.FontsFolder}' ({e.Message}); the splash shows no text");
            return false;
        }
    }

    void ReleaseFonts()
    {
        if (_renderer == null) return;
        _title?.Release(_renderer);
        _subtitle?.Release(_renderer);
        _label?.Release(_renderer);
        _version?.Release(_renderer);
        _title = _subtitle = _label = _version = null;
    }

    /// <summary>Frees the font textures (the splash is going away).</summary>
    public void Release() => ReleaseFonts();
}
