using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace MiniGames.FreeKick;

/// <summary>
/// The direction pad of the top view: a press on its touch sphere shows the arrow, a drag sets
/// <see cref="Direction"/> (at most 1.2 long, the arrow growing with it and pointing the shot's way),
/// the release closes choosing.
/// </summary>
public sealed class TopBall : Behaviour
{
    public const float MaxDrag = 1.2f;

    public bool _didChooseDirection = true;
    public Node? Arrow;
    public Node? Circle;
    public Vector3 Direction;
    public SphereCollider? DragCollider;
    public Camera? TopCamera;

    /// <summary>The touch sphere's set radius; four times this while a direction may be chosen.</summary>
    public float SetRadius = 0.15f;

    bool _dragging;

    public bool Dragging => _dragging;

    /// <summary>The touch sphere at four times its set radius for the choice.</summary>
    public void WidenTouch() { if (DragCollider != null) DragCollider.Radius = SetRadius * 4; }

    public void NarrowTouch() { if (DragCollider != null) DragCollider.Radius = SetRadius; }

    protected override void Update()
    {
        if (_didChooseDirection || TopCamera == null || World?.Services.Get<IInputSource>() is not { TouchCount: > 0 } input)
        {
            if (_didChooseDirection) _dragging = false;
            return;
        }
        var touch = input.GetTouch(0);
        var screen = UiSpace.WindowToScreen(touch.Position, input.ScreenSize.Y);
        if (touch.Phase == TouchPhase.Began)
        {
            if (Physics3D.For(World).Raycast(TopCamera.ScreenPointToRay(screen), out var hit) && hit.Collider == DragCollider)
            {
                _dragging = true;
                Arrow?.SetActive(true);
            }
            return;
        }
        if (!_dragging) return;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release();
            return;
        }
        Drag(TopCamera.ScreenToWorldPoint(new Vector3(screen, 10)));
    }

    /// <summary>The drag to world point <paramref name="w"/>.</summary>
    public void Drag(Vector3 w)
    {
        var pad = Node.Position;
        var d = new Vector3(w.X - pad.X, 0, w.Z - pad.Z);
        var length = d.Length();
        if (length < MaxDrag)
        {
            Direction = d;
            if (Arrow != null) Arrow.LocalScale = new Vector3(length / 5 + 0.1f, Arrow.LocalScale.Y, 0);
        }
        else Direction = d / length * MaxDrag;
        if (Arrow != null)
        {
            var e = Arrow.LocalEulerAngles;
            Arrow.LocalEulerAngles = new Vector3(e.X, MathF.Atan2(d.Z, -d.X) * 180f / MathF.PI, e.Z);
        }
    }

    void Release()
    {
        _dragging = false;
        _didChooseDirection = true;
        Arrow?.SetActive(false);
        Circle?.SetActive(false);
        NarrowTouch();
    }
}
