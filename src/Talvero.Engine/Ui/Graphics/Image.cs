using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Draws a sprite (or flat colour without one) in its rect: simple, sliced, tiled or filled.
/// The placeholder sprite draws nothing but still takes pointers when it is a raycast target.
/// </summary>
public sealed partial class Image : Graphic, ILayoutElement
{
    Sprite? _sprite;
    Sprite? _overrideSprite;
    ImageType _type;
    FillMethod _fillMethod = FillMethod.Radial360;
    int _fillOrigin;
    float _fillAmount = 1f;
    bool _fillClockwise = true;
    bool _fillCenter = true;
    bool _preserveAspect;
    float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; SetVerticesDirty(); LayoutRebuilder.MarkForRebuild(Node); } } }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's sprite-swap state).</summary>
    public Sprite? OverrideSprite { get => _overrideSprite; set { if (_overrideSprite != value) { _overrideSprite = value; SetVerticesDirty(); } } }

    /// <summary>The sprite drawn now.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v != _fillAmount) { _fillAmount = v; SetVerticesDirty(); }
        }
    }

    public bool FillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>For sliced images: whether the middle cell is drawn.</summary>
    public bool FillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }

    /// <summary>For simple and filled images: fit the sprite's shape inside the rect, placed by the pivot.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Scales the sprite's pixels per unit: above 1 draws borders and tiles smaller.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { _pixelsPerUnitMultiplier = value > 0.01f ? value : 0.01f; SetVerticesDirty(); }
    }

    protected override bool IsInvisible => base.IsInvisible || ActiveSprite is { IsPlaceholder: true };

    /// <summary>Sizes the rect to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        RectTransform.Size = s.Size / PixelsPerUnit(s);
    }

    float PixelsPerUnit(Sprite s) => s.PixelsPerUnit * _pixelsPerUnitMultiplier;

    // Layout: simple and filled images prefer their sprite's size, sliced and tiled ones their borders.
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public float PreferredWidth
    {
        get
        {
            var s = ActiveSprite;
            if (s == null || s.IsPlaceholder) return 0;
            return _type is ImageType.Sliced or ImageType.Tiled ? (s.Border.X + s.Border.Z) / PixelsPerUnit(s) : s.Size.X / PixelsPerUnit(s);
        }
    }

    public float PreferredHeight
    {
        get
        {
            var s = ActiveSprite;
            if (s == null || s.IsPlaceholder) return 0;
            return _type is ImageType.Sliced or ImageType.Tiled ? (s.Border.Y + s.Border.W) / PixelsPerUnit(s) : s.Size.Y / PixelsPerUnit(s);
        }
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected override void PopulateMesh(UiMesh mesh, float canvasScale)
    {
        var rect = RectTransform.Rect;
        var sprite = ActiveSprite;
        var texture = sprite?.Texture;
        var uv = sprite?.Uv ?? new RectF(0, 0, 1, 1);
        switch (_type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                AddSliced(mesh, rect, sprite, texture);
                break;
            case ImageType.Tiled when sprite != null:
                AddTiled(mesh, rect, sprite, texture);
                break;
            case ImageType.Filled:
                AddFilled(mesh, AspectRect(rect, sprite), uv, texture);
                break;
            default:
                var r = _type == ImageType.Simple ? AspectRect(rect, sprite) : rect;
                mesh.AddQuad(texture, r.X, r.Y, r.XMax, r.YMax, uv.X, uv.Y, uv.XMax, uv.YMax, Color.White);
                break;
        }
    }

    RectF AspectRect(RectF rect, Sprite? sprite)
    {
        if (!_preserveAspect || sprite == null || sprite.Size.X <= 0 || sprite.Size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var spriteRatio = sprite.Size.X / sprite.Size.Y;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = rect.Width / spriteRatio;
            return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteRatio;
        return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }
}
