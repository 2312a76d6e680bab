using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;

namespace MiniGames.Shooter;

/// <summary>
/// A shooter's ball (named "ball", the shooter's first child): shot at the centre player, stuck to
/// him and sent off by his turn; a goal line is a success, a block the end of the run, the
/// background a new ball. A scored ball stays in play for <see cref="ballLifeTime"/>, then resets.
/// Its <see cref="OnStart"/> and <see cref="OnUpdate"/> are the controller's to call.
/// </summary>
public sealed class BallController : Behaviour, ICollisionHandler2D, ITriggerHandler2D
{
    public const string PlayerName = "Player", BlockName = "Block", BackGroundName = "BackGround", LineName = "Line";

    public float ballLifeTime = 0.6f;
    float _lifeTimer;
    bool _lifeFlag;
    Rigidbody2D? _rb;
    SpriteRenderer? _spriteRenderer;
    Vector2 firstPosition;
    public GameController? Controller;

    /// <summary>A shot ball on its way: cleared by its next contact and by a reset.</summary>
    public bool IsBallTravelling;

    public Rigidbody2D? Body => _rb;
    public bool LifeFlag => _lifeFlag;

    public void OnStart()
    {
        _spriteRenderer = Node.GetComponent<SpriteRenderer>();
        _rb = Node.GetComponent<Rigidbody2D>();
        firstPosition = new Vector2(Node.Position.X, Node.Position.Y);
        if (Node.GetComponent<Collider2D>() is { } c) c.Enabled = false;
    }

    public void OnUpdate(float dt)
    {
        if (!_lifeFlag) return;
        _lifeTimer += dt;
        if (_lifeTimer >= ballLifeTime) ResetBall();
    }

    public void ResetBall()
    {
        _lifeTimer = 0;
        _lifeFlag = false;
        _rb?.Stop();
        Node.SetActive(false);
        if (Node.GetComponent<Collider2D>() is { } c) c.Enabled = false;
        Node.Position = new Vector3(firstPosition, Node.Position.Z);
        if (_spriteRenderer != null) _spriteRenderer.Enabled = false;
        Node.SetActive(true);
        IsBallTravelling = false;
        Controller?.ReleaseFromPlayer(this);
    }

    public void ActivateSpriteRenderer()
    {
        if (_spriteRenderer != null) _spriteRenderer.Enabled = true;
    }

    public void OnCollisionEnter2D(Collision2D collision) => Hit(collision.Name);

    /// <summary>A solid contact with an object of that name.</summary>
    public void Hit(string name)
    {
        IsBallTravelling = false;
        if (Controller is not { IsPlayLive: true } controller) return;
        switch (name)
        {
            case PlayerName: controller.AttachBall(this); break;
            case BlockName:
                ResetBall();
                controller.GameOver();
                break;
            case BackGroundName: ResetBall(); break;
        }
    }

    public void OnTriggerEnter2D(Collider2D other) => Entered(other.Node.Name);

    /// <summary>A trigger of that name entered.</summary>
    public void Entered(string name)
    {
        IsBallTravelling = false;
        if (name != LineName || Controller is not { IsPlayLive: true } controller || _lifeFlag) return;
        _lifeFlag = true;
        controller.Scored();
    }
}

/// <summary>A goal line: the ball through it is reset and the line's own edge shuts until the posts are reset.</summary>
public sealed class LineController : Behaviour, ITriggerHandler2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Name != "ball") return;
        other.Node.GetComponent<BallController>()?.ResetBall();
        if (Node.GetComponent<EdgeCollider2D>() is { } edge) edge.Enabled = false;
    }
}

/// <summary>The background's trigger: whatever enters it sends the current shooter's ball back.</summary>
public sealed class BackGroundController : Behaviour, ITriggerHandler2D
{
    public GameController? Controller;

    public void OnTriggerEnter2D(Collider2D other) => Controller?.ResetBall();
}
