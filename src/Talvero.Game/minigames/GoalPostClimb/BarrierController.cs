using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// The barriers: after a counted catch, by the barrier chance, one of the templates "Lv1Barrier"
/// (steps 4 to 8), "Lv2Barrier" (9 to 18) or "Lv3Barrier" (from 19), loaded by name, stands at
/// x 0 a little above the ball until the next counted catch clears it.
/// </summary>
public sealed class BarrierController : Behaviour
{
    public Node? Lv1Barrier, Lv2Barrier, Lv3Barrier;
    public Node? barrier;
    public Node? Player;

    static GameController? Game => GameController.Instance;

    /// <summary>The controller's own barrier objects take the art set's barrier sprites, when it has all three.</summary>
    public void OnStart()
    {
        if (Game?.Manager.DesignManager is not { Lv1Barrier: { } a, Lv2Barrier: { } b, Lv3Barrier: { } c }) return;
        if (Lv1Barrier?.GetComponent<SpriteRenderer>() is { } r1) r1.Sprite = a;
        if (Lv2Barrier?.GetComponent<SpriteRenderer>() is { } r2) r2.Sprite = b;
        if (Lv3Barrier?.GetComponent<SpriteRenderer>() is { } r3) r3.Sprite = c;
    }

    /// <summary>The template's name for a step; null below step 4.</summary>
    public static string? BarrierOf(float step) => step switch
    {
        < 4 => null,
        < 9 => "Lv1Barrier",
        < 19 => "Lv2Barrier",
        _ => "Lv3Barrier",
    };

    public void BarrierGeneration()
    {
        if (Game is not { } game || World is not { } world) return;
        var r = game.Random.Next(0, 10);
        if (game.Manager.BarrierManager.BarrierToGenerateRatio / 10f < r) return;
        if (BarrierOf(game.getStep()) is not { } name) return;
        if (TemplateLibrary.For(world).Load(name) is not { } template) return;
        barrier = template(game.GoalPostBlockers);
        var settings = game.Manager.BarrierManager;
        var old = game.Player.Position;
        barrier.Position = name switch
        {
            "Lv1Barrier" => barrier.GetComponent<Lv1Barrier>()?.GenerateLv1BarrierPosition(old, settings.RandomGenerateXRange, settings.RandomGenerateYRange, game.Random),
            "Lv2Barrier" => barrier.GetComponent<Lv2Barrier>()?.GenerateLv2BarrierPosition(old, settings.RandomGenerateXRange, settings.RandomGenerateYRange, game.Random),
            _ => barrier.GetComponent<Lv3Barrier>()?.GenerateLv3BarrierPosition(old, settings.RandomGenerateXRange, settings.RandomGenerateYRange, game.Random),
        } ?? barrier.Position;
    }

    /// <summary>The place the three barrier scripts share: x 0, the ball's height plus 1.5 to 1.7 plus <paramref name="yValue"/>.</summary>
    public static Vector3 Above(Vector3 old, float yValue, Random random)
        => new(0, old.Y + yValue + 1.5f + (float)random.NextDouble() * 0.2f, old.Z);
}

/// <summary>On the "Lv1Barrier" template.</summary>
public sealed class Lv1Barrier : Behaviour
{
    public Vector3 GenerateLv1BarrierPosition(Vector3 old, float xValue, float yValue, Random random) => BarrierController.Above(old, yValue, random);
}

/// <summary>On the "Lv2Barrier" template.</summary>
public sealed class Lv2Barrier : Behaviour
{
    public Vector3 GenerateLv2BarrierPosition(Vector3 old, float xValue, float yValue, Random random) => BarrierController.Above(old, yValue, random);
}

/// <summary>On the "Lv3Barrier" template.</summary>
public sealed class Lv3Barrier : Behaviour
{
    public Vector3 GenerateLv3BarrierPosition(Vector3 old, float xValue, float yValue, Random random) => BarrierController.Above(old, yValue, random);
}
