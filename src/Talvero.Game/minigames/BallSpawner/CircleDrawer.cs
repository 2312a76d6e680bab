using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Game.Model;

namespace MiniGames.BallSpawner;

/// <summary>
/// The outline of one wheel: at start its line gets <see cref="Segments"/> + 1 local points, point
/// i at 20° + i × 360° / segments, x = sin × <see cref="Xradius"/>, y = cos × <see cref="Yradius"/>.
/// Its node stands at the wheel centre, which the miss test measures from.
/// </summary>
public sealed class CircleDrawer : Behaviour
{
    public static CircleDrawer? Instance => Instances.Get<CircleDrawer>();

    public int Segments = 50;
    public float Xradius = 0.5f;
    public float Yradius = 0.5f;
    public LineRenderer? Line;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy() => Instances.Release(this);

    protected override void Start() => CreatePoints();

    public static Vector3[] Points(int segments, float xradius, float yradius)
    {
        var points = new Vector3[Math.Max(0, segments) + 1];
        var angle = 20f;
        for (var i = 0; i < points.Length; i++)
        {
            var rad = angle * MathF.PI / 180f;
            points[i] = new Vector3(MathF.Sin(rad) * xradius, MathF.Cos(rad) * yradius, 0);
            angle += 360f / Math.Max(1, segments);
        }
        return points;
    }

    public void CreatePoints()
    {
        if (Line == null) return;
        Line.UseWorldSpace = false;
        Line.SetPositions(Points(Segments, Xradius, Yradius));
    }
}
