using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// A stage background of the stack: when the camera's "BackGroundCheck" meets its trigger it
/// moves the window of backgrounds up once and switches its trigger off.
/// </summary>
public sealed class BackgroundController : Behaviour, ITriggerHandler2D
{
    public SpriteRenderer? _sp;
    public Vector3 MapScale;

    /// <summary>0 for the bottom background, 1 to 4 for the stage it belongs to.</summary>
    public int Stage { get; private set; }

    protected override void Start() => _sp = Node.GetComponent<SpriteRenderer>();

    /// <summary>The stage's picture from the art set (`Designs`), when it has one.</summary>
    public void SetStage(int stage, Designs designs)
    {
        Stage = stage;
        if (designs.BackgroundOf(stage) is { } sprite && Node.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != GameController.BackGroundCheckTag) return;
        if (Node.GetComponent<BoxCollider2D>() is not { Enabled: true } box) return;
        GameController.Instance?.AddMap();
        box.Enabled = false;
    }

    public void ResetTrigger()
    {
        if (Node.GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
    }
}
