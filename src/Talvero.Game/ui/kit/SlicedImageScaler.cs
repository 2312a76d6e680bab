/*
 * Keeps a centre piece as wide as its node minus twice the side piece's width, refitting in
 * LateUpdate when the node's width changes.
 */
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>A three-piece stretched picture: the centre piece takes the width the two side pieces leave.</summary>
public sealed class SlicedImageScaler : Behaviour
{
    public RectTransform? Side { get; set; }
    public RectTransform? Center { get; set; }
    /// <summary>
    /// NaN differs from every number, so the first comparison always triggers a fit.
    /// </summary>
    float _width = float.NaN;

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if (Node.GetComponent<RectTransform>() is { } own && own.Rect.Width != _width) Fit();
    }

    public void Fit()
    {
        if (Node.GetComponent<RectTransform>() is not { } own || Side == null || Center == null) return;
        _width = own.Rect.Width;
        // Width 300 with 40-wide sides gives 220; below 80 it stays 0.
        Center.SizeDelta = Center.SizeDelta with { X = MathF.Max(0, _width - 2 * Side.Rect.Width) };
    }
}
