/*
 * Places the aiming dots on the predicted arc of a throw. OnStart must run first: it looks the
 * dots up by name, and until then the array is empty and DrawDots places nothing. Ball position
 * and shot force come from the player settings reached through GameController, so DrawDots shows
 * whatever aim was last stored there. Showing is separate from placing: trajectoryActivator
 * switches the parent node, and TrajectoryIsOkay only tells whether the aim is long enough.
 */
using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// The aiming dots: the 40 scene objects "Dot (0)" to "Dot (39)" under <see cref="trajectoryDots"/>,
/// the first <c>numberOfDots</c> of them shown along the flight p + F·τ + ½·(2g)·τ², τ counted in
/// physics steps (<c>dotSeparation</c> · i + <c>dotShift</c>).
/// </summary>
public sealed class trajectoryScript : Behaviour
{
    public const int DotCount = 40;
    public const string DotsLayer = "Buildings";

    public Sprite? dotSprite;
    public Node? trajectoryDots;
    public Node?[] dots = [];
    public float x1, y1;
    public bool firstBuild;

    static PlayerManager? Settings => GameController.Instance?.Manager.PlayerManager;

    public static string DotName(int k) => "Dot (" + k.ToString(CultureInfo.InvariantCulture) + ")";

    public void OnStart()
    {
        if (Settings is not { } s || trajectoryDots == null) return;
        if (dots.Length == 0)
        {
            dots = new Node?[DotCount];
            firstBuild = true;
        }
        var size = s.TrajectoryManager.initialDotSize;
        trajectoryDots.LocalScale = new Vector3(size, size, trajectoryDots.LocalScale.Z);
        if (firstBuild)
        {
            for (var k = 0; k < DotCount; k++)
            {
                // A name that isn't found leaves null here, which the later loops skip.
                dots[k] = trajectoryDots.FindDeep(DotName(k));
                if (dotSprite != null && dots[k]?.GetComponent<SpriteRenderer>() is { } r)
                {
                    r.Sprite = dotSprite;
                    r.SortingLayerName = DotsLayer;
                    r.SortingOrder = 0;
                }
            }
        }
        firstBuild = false;
        // With 15 dots asked for, Dot (15) to Dot (39) go off; a negative count is taken as 0.
        for (var k = Math.Max(0, s.TrajectoryManager.numberOfDots); k < DotCount; k++) dots[k]?.SetActive(false);
        trajectoryDots.SetActive(false);
    }

    public void trajectoryActivator(bool on) => trajectoryDots?.SetActive(on);

    public bool TrajectoryIsOkay() => Settings is { } s && s.ballFingerDiff.Length() > s.TrajectoryManager.TracjectoryAppearValue;

    public void DrawDots()
    {
        if (Settings is not { } s || World is not { } world) return;
        var t = s.TrajectoryManager;
        var p = s.playerPosition;
        var f = s.shotForce;
        var g = (Physics2D.For(world).SceneOf(Node)?.Gravity ?? new Vector2(0, -9.81f)).Y;
        var step = world.Time.FixedDeltaTime;
        for (var i = 0; i < t.numberOfDots && i < dots.Length; i++)
        {
            if (dots[i] is not { } dot) continue;
            // With a step of 0.02 s, a separation of 2 and a shift of 1, dot 3 stands at 0.02 · (2
            // · 3 + 1) = 0.14 s.
            var tau = step * (t.dotSeparation * i + t.dotShift);
            x1 = p.X + f.X * tau;
            // The half and the 2 cancel, leaving g·τ²: for g = -9.81 and τ = 0.1 the dot lies
            // 0.0981 below the straight line.
            y1 = p.Y + f.Y * tau + 0.5f * (2 * g) * tau * tau;
            dot.Position = new Vector3(x1, y1, dot.Position.Z);
        }
    }
}
