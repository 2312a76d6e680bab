using System.Numerics;
using Talvero.Engine;

namespace MiniGames.InfiniteRun;

/// <summary>
/// Moves its node left by <see cref="Speed"/> units a second while it may scroll, back to its first
/// place once past −<see cref="Offset"/>: a picture repeating every <see cref="Offset"/> units looks endless.
/// Order: Start keeps the first place; Update scrolls.
/// </summary>
public sealed class FieldScroller : Behaviour
{
    public float Speed = 1, Offset = 2;
    Vector3 _startPos;
    bool _canScroll = true;
    bool _started;

    public bool CanScroll => _canScroll;
    public Vector3 StartPosition => _startPos;

    protected override void Start()
    {
        _startPos = Node.LocalPosition;
        _started = true;
    }

    public void SetCanScroll(bool canScroll) => _canScroll = canScroll;

    protected override void Update()
    {
        if (!_started) Start();
        if (!_canScroll) return;
        Node.LocalPosition += Vector3.Transform(new Vector3(-Speed * Time.DeltaTime, 0, 0), Node.LocalRotation);
        if (Node.LocalPosition.X < -Offset) Node.LocalPosition = _startPos;
    }
}
