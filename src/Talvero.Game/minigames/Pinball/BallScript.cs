using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;

namespace MiniGames.Pinball;

/// <summary>
/// The ball's contacts: every solid one a light haptic (and sparkles above speed 10); a rival hit
/// faster than 1.5 goes; a saver sends the ball straight up at 10 and hides; the drain's trigger
/// ends the run; leaving the goal line's box upwards (or above its top) is a goal.
/// </summary>
public sealed class BallScript : Behaviour, ICollisionHandler2D, ITriggerHandler2D
{
    public const string BlockTag = "block", FinisherTag = "finisher", RivalTag = "rival", SaverTag = "saver";
    public const float minimumVelocityToSpawnParticles = 10, RivalSpeed = 1.5f, SaverSpeed = 10;

    public ParticleEmitter? sparkles;
    public CamShake? cameraShake;
    public GameManager? Game;
    Rigidbody2D? _rigidbody2D;

    public Rigidbody2D? Body => _rigidbody2D ??= Node.GetComponent<Rigidbody2D>();

    public void OnCollisionEnter2D(Collision2D collision) => Touched(collision.Node);

    /// <summary>A solid contact with <paramref name="other"/> at the ball's present speed.</summary>
    public void Touched(Node other)
    {
        var speed = Body?.Velocity.Length() ?? 0;
        HapticHelper.Vibrate(HapticHelper.HapticType.LIGHT);
        if (speed > minimumVelocityToSpawnParticles && sparkles != null)
        {
            sparkles.Node.Position = Node.Position;
            sparkles.Play();
        }
        if (other.Tag == RivalTag && speed > RivalSpeed)
        {
            other.Destroy();
            return;
        }
        if (other.Tag == SaverTag)
        {
            HapticHelper.Vibrate(HapticHelper.HapticType.MEDIUM);
            if (Body != null) Body.Velocity = new System.Numerics.Vector2(0, SaverSpeed);
            other.SetActive(false);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag == FinisherTag) Game?.GameOver();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.Node.Tag == BlockTag) LeftGoalLine(other);
    }

    /// <summary>The ball out of the goal line's box: a goal when it moves up or stands at least at the box's top.</summary>
    public void LeftGoalLine(Collider2D block)
    {
        if (Game is not { GameStarted: true } game) return;
        var top = block.Bounds.Max.Y;
        var above = Node.Position.Y >= top;
        if (above) PinballLog.Line("GOAL");
        if (!(Body?.Velocity.Y > 0) && !above) return;
        block.IsTrigger = false;
        game.ShootConfetti();
        if (Body != null) Body.GravityScale = 0;
        if (cameraShake != null) StartRoutine(cameraShake.Shake(0.3f, 0.25f, game.LevelHandle));
        else game.LevelHandle();
    }
}
