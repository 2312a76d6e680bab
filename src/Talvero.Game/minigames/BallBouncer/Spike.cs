using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;

namespace MiniGames.BallBounce;

/// <summary>A new spike fades in: half see-through and harmless (no contact area) for 1.5 s, then solid.</summary>
public sealed class Spike : Behaviour
{
    public const float FadeSeconds = 1.5f;

    public Collider2D? _collider2D;
    public SpriteRenderer? _spriteRenderer;

    public bool IsLive => _collider2D is { Enabled: true };

    protected override void Start()
    {
        if (_collider2D != null) _collider2D.Enabled = false;
        if (_spriteRenderer != null) _spriteRenderer.Color = Color.White.WithAlpha(0.5f);
        Invoke(() =>
        {
            if (_spriteRenderer != null) _spriteRenderer.Color = Color.White;
            if (_collider2D != null) _collider2D.Enabled = true;
        }, FadeSeconds);
    }
}
