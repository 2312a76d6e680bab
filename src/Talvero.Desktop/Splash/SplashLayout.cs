using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Desktop.Splash;

/// <summary>
/// Where the splash puts things. Positions are designed on a 540 x 960 portrait frame and scaled
/// uniformly about the window's centre, so any window size keeps the composition; the background
/// always fills the whole window.
/// </summary>
internal readonly record struct SplashLayout(float Width, float Height, float Scale)
{
    public const float DesignWidth = 540;
    public const float DesignHeight = 960;

    public static SplashLayout For(int width, int height)
    {
        var w = Math.Max(1, width);
        var h = Math.Max(1, height);
        return new SplashLayout(w, h, MathF.Min(w / DesignWidth, h / DesignHeight));
    }

    public float X(float designX) => Width / 2 + (designX - DesignWidth / 2) * Scale;
    public float Y(float designY) => Height / 2 + (designY - DesignHeight / 2) * Scale;
    public Vector2 P(float designX, float designY) => new(X(designX), Y(designY));
    public float S(float designLength) => designLength * Scale;

    public float CenterX => Width / 2;

    public float TitleBaseline => Y(236);
    public int TitleSize => Math.Max(8, (int)MathF.Round(S(96)));
    public float SubtitleBaseline => Y(288);
    public int SubtitleSize => Math.Max(6, (int)MathF.Round(S(30)));
    public float SubtitleTracking => S(10);

    /// <summary>Where the ball rests: on the centre spot.</summary>
    public Vector2 BallCenter => Ground(0, HalfwayDepth) - new Vector2(0, BallRadius);
    public float BallRadius => S(80);

    /// <summary>The rounded track of the loading bar.</summary>
    public RectF Bar => new(X(84), Y(846), S(372), S(26));

    /// <summary>The gold fill inside the track at a progress of 0..1.</summary>
    public RectF BarFill(float progress)
    {
        var track = Bar;
        var inset = S(4);
        var inner = new RectF(track.X + inset, track.Y + inset, track.Width - inset * 2, track.Height - inset * 2);
        var width = MathF.Max(inner.Height, inner.Width * Math.Clamp(progress, 0, 1));
        return inner with { Width = width };
    }

    public float LabelBaseline => Y(830);
    public int LabelSize => Math.Max(6, (int)MathF.Round(S(16)));
    public float VersionBaseline => Y(934);
    public int VersionSize => Math.Max(6, (int)MathF.Round(S(13)));

    // The stadium: a camera 12 m up looking along the pitch; 700 design pixels of focal length.
    public float VanishY => Y(500);
    public float FarEdgeY => Y(560);
    public float Focal => S(700);
    public const float CameraHeight = 12f;

    /// <summary>Screen point of a spot on the grass, metres across (x) and away from the camera (z).</summary>
    public Vector2 Ground(float x, float z) => new(CenterX + x * Focal / z, VanishY + CameraHeight * Focal / z);

    /// <summary>Distance from the camera of the grass seen at a screen row.</summary>
    public float DepthAt(float y) => CameraHeight * Focal / MathF.Max(0.5f, y - VanishY);

    /// <summary>The halfway line is this far from the camera; the centre spot sits on it.</summary>
    public const float HalfwayDepth = 44f;
}
