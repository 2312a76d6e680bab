using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Experimental;

/// <summary>
/// A prototype camera over a 3D view of buildings: a tap on a building zooms the orthographic camera
/// onto it and lifts its roof (its first child); <see cref="OnPressZoomOut"/> zooms back out and lowers
/// the roof. Taps while zoomed in are ignored.
/// </summary>
public sealed class CameraZoom : Behaviour
{
    bool _processingTouch;
    Node? _roof;
    Vector3 _roofInitialPosition;
    Routine? _zoom;

    public Camera? Camera { get; set; }
    public Vector3 CameraAbsolutePosition { get; set; }
    public float ElevatedYPosition { get; set; }
    public float NormalZoomSize { get; set; } = 5f;
    public float TransitionTimeToZoom { get; set; } = 1f;
    public float ZoomSizeLimit { get; set; } = 2f;

    /// <summary>Where the taps come from; the world's UI input unless given.</summary>
    public IInputSource? Input { get; set; }

    public bool IsZoomedIn => _processingTouch;
    public Node? Roof => _roof;

    protected override void Start()
    {
        if (Camera != null) Camera.OrthographicSize = NormalZoomSize;
        Input ??= World is { } world ? UiRoot.For(world)?.Input : null;
        StartRoutine(WatchTouches());
    }

    IEnumerator WatchTouches()
    {
        while (true)
        {
            if (Input is { TouchCount: > 0 } input && !_processingTouch && input.GetTouch(0).Phase == TouchPhase.Began)
                yield return Handle(input.GetTouch(0).Position);
            yield return null;
        }
    }

    IEnumerator Handle(Vector2 windowPoint)
    {
        if (Camera == null) yield break;
        // Touches are window pixels from the top; the camera reads them from the bottom.
        var hit = Camera.Pick(new Vector2(windowPoint.X, Camera.ScreenSize.Y - windowPoint.Y));
        if (hit == null) yield break;
        _processingTouch = true;
        Restart(ZoomIn(hit.Node));
        yield return null;
    }

    void Restart(IEnumerator zoom)
    {
        _zoom?.Stop();
        _zoom = StartRoutine(zoom);
    }

    IEnumerator ZoomIn(Node target)
    {
        if (target.ChildCount == 0)
        {
            Log.Warning("Hit object does not any have child.");
            _roof = null;
        }
        else
        {
            _roof = target.GetChild(0);
            _roofInitialPosition = _roof.Position;
        }
        var lifted = _roof == null ? Vector3.Zero : _roofInitialPosition with { Y = ElevatedYPosition };
        yield return Approach(ZoomSizeLimit, InFrontOf(target.Position), lifted, exact: false);
    }

    /// <summary>
    /// Where the camera looks straight at the point from as far away as its zoomed-out place: on its
    /// line of sight through the point, at that place's depth (it never flies into the building).
    /// </summary>
    Vector3 InFrontOf(Vector3 point)
    {
        if (Camera == null) return point;
        var forward = Camera.Forward;
        return point + forward * Vector3.Dot(CameraAbsolutePosition - point, forward);
    }

    /// <summary>Zooms back out to the absolute position and lowers a lifted roof to where it was.</summary>
    public void OnPressZoomOut()
    {
        _processingTouch = false;
        Restart(Approach(NormalZoomSize, CameraAbsolutePosition, _roofInitialPosition, exact: true));
    }

    // Each frame moves from the current value towards the target by the elapsed fraction, so the
    // approach slows towards its end.
    IEnumerator Approach(float size, Vector3 position, Vector3 roofTarget, bool exact)
    {
        var elapsed = 0f;
        var duration = MathF.Max(TransitionTimeToZoom, 1e-4f);
        while (elapsed <= duration)
        {
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            if (Camera != null)
            {
                Camera.OrthographicSize += (size - Camera.OrthographicSize) * t;
                Camera.Node.Position = Vector3.Lerp(Camera.Node.Position, position, t);
            }
            if (_roof != null) _roof.Position = Vector3.Lerp(_roof.Position, roofTarget, t);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (exact && _roof != null) _roof.Position = roofTarget;
    }
}
