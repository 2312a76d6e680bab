using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// A cover that a pointer scratches away: its node's <see cref="Image"/> shows a texture of the
/// cover's pixels, and while <see cref="UpdateEnabled"/> is on, a press or a drag over the node
/// clears the cover within <see cref="BrushRadius"/> (along the whole path of the drag). It reports
/// the erased share of the cover (0 to 1) as it grows and its completion once it reaches 1.
/// <see cref="Initialize"/> restores the full cover. The texture is written in place at most once
/// a frame, after the pointer moved; the surface owns it and frees it with its node.
/// Order: LateUpdate uploads the changed pixels; OnDestroy frees the texture.
/// </summary>
public sealed class ScratchSurface : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    byte[] _cover = [];
    byte[] _pixels = [];
    int _width, _height, _coverCount, _erasedCount;
    bool _dirty, _completed;
    Vector2? _last;
    ReplaceableTexture? _texture;

    /// <summary>While off, pointer presses and drags leave the cover as it is.</summary>
    public bool UpdateEnabled { get; set; } = true;

    /// <summary>The brush radius in the cover's pixels.</summary>
    public float BrushRadius { get; set; } = 18;

    /// <summary>The backend the texture lives in; the world's when not set.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Raised with the erased share whenever it grows.</summary>
    public event Action<float>? OnEraseProgress;

    /// <summary>Raised once with 1 when the whole cover is gone.</summary>
    public event Action<float>? OnCompleted;

    /// <summary>The erased share of the cover, 0 to 1.</summary>
    public float Progress => _coverCount == 0 ? 1 : _erasedCount / (float)_coverCount;

    public bool IsCompleted => _completed;

    public int Width => _width;
    public int Height => _height;

    /// <summary>The texture uploads done so far (one a frame at most).</summary>
    public int Uploads => _texture?.Replacements ?? 0;

    /// <summary>Sets the cover's pixels (RGBA8, rows top to bottom) and shows them whole.</summary>
    public void SetCover(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException($"a cover of {width}x{height} needs {width * height * 4} bytes");
        (_width, _height) = (width, height);
        _cover = rgba[..(width * height * 4)];
        _texture?.Dispose();
        _texture = null;
        Initialize();
    }

    /// <summary>Restores the full cover: nothing erased, not completed.</summary>
    public void Initialize()
    {
        _pixels = (byte[])_cover.Clone();
        _coverCount = 0;
        for (var i = 3; i < _pixels.Length; i += 4)
            if (_pixels[i] > 0) _coverCount++;
        _erasedCount = 0;
        _completed = false;
        _last = null;
        _dirty = true;
        Upload();
    }

    /// <summary>The cover's alpha at a pixel (0 erased, 255 whole).</summary>
    public byte AlphaAt(int x, int y) => _pixels[(y * _width + x) * 4 + 3];

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        _last = null;
        ScratchAt(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => ScratchAt(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => EndStroke();

    /// <summary>Ends the stroke: the next point starts a new one instead of joining the last.</summary>
    public void EndStroke() => _last = null;

    /// <summary>Scratches at a screen point (pointer coordinates), joining it to the last point of the same stroke.</summary>
    public void ScratchAt(Vector2 screenPoint)
    {
        if (!UpdateEnabled || _width == 0) return;
        var rt = Node.GetRectTransform();
        if (!rt.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        // Local y runs up; the cover's rows run down.
        var at = new Vector2((local.X - r.X) / r.Width * _width, (1 - (local.Y - r.Y) / r.Height) * _height);
        ScratchPixels(at);
    }

    /// <summary>Scratches at a point in the cover's pixels, along the segment from the stroke's last point.</summary>
    public void ScratchPixels(Vector2 at)
    {
        if (!UpdateEnabled || _width == 0) return;
        var from = _last ?? at;
        _last = at;
        var length = Vector2.Distance(from, at);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(1, BrushRadius * 0.5f)));
        var before = _erasedCount;
        for (var i = 1; i <= steps; i++) Stamp(Vector2.Lerp(from, at, i / (float)steps));
        if (steps == 1 && length == 0) Stamp(at);
        if (_erasedCount == before) return;
        _dirty = true;
        var progress = Progress;
        OnEraseProgress?.Invoke(progress);
        if (!_completed && _erasedCount >= _coverCount)
        {
            _completed = true;
            OnCompleted?.Invoke(1f);
        }
    }

    void Stamp(Vector2 c)
    {
        var radius = BrushRadius;
        var soft = MathF.Max(1, radius * 0.25f);
        int x0 = Math.Max(0, (int)(c.X - radius)), x1 = Math.Min(_width - 1, (int)MathF.Ceiling(c.X + radius));
        int y0 = Math.Max(0, (int)(c.Y - radius)), y1 = Math.Min(_height - 1, (int)MathF.Ceiling(c.Y + radius));
        for (var y = y0; y <= y1; y++)
        {
            var dy = y + 0.5f - c.Y;
            var row = y * _width;
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - c.X;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > radius) continue;
                var i = (row + x) * 4 + 3;
                var alpha = _pixels[i];
                if (alpha == 0) continue;
                // The brush's rim thins the cover; its inside clears it.
                var keep = d <= radius - soft ? 0 : (d - (radius - soft)) / soft;
                var next = (byte)Math.Min(alpha, (int)(alpha * keep));
                if (next == alpha) continue;
                _pixels[i] = next;
                if (next == 0) _erasedCount++;
            }
        }
    }

    protected internal override void LateUpdate() => Upload();

    void Upload()
    {
        if (!_dirty || _width == 0) return;
        var backend = Backend ?? Node.World?.Services.Get<IRenderBackend>();
        if (backend == null) return;
        _dirty = false;
        if (_texture == null) _texture = new ReplaceableTexture(backend, _width, _height, _pixels, "scratch-cover");
        else _texture.Replace(_pixels);
        if (GetComponent<Image>() is { } image) image.Sprite = _texture.Sprite;
    }

    protected internal override void OnDestroy()
    {
        _texture?.Dispose();
        _texture = null;
    }
}
