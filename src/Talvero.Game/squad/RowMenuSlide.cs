using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Squad;

/// <summary>
/// The slide of a list row's action menu: the row's front moves one row width to the left while its
/// back (the menu) comes in from the right, and back again. Squad and market rows share it.
/// </summary>
public static class RowMenuSlide
{
    /// <summary>Slides the menu open or shut; the new state.</summary>
    public static bool Toggle(RectTransform front, RectTransform back, float width, float seconds, Node owner, bool isOpen)
    {
        var open = !isOpen;
        front.TweenAnchoredPositionX(open ? -width : 0, seconds).SetOwner(owner);
        back.TweenAnchoredPositionX(open ? 0 : width, seconds).SetOwner(owner);
        return open;
    }

    /// <summary>Slides an open menu shut.</summary>
    public static void SlideShut(RectTransform front, RectTransform back, float width, float seconds, Node owner)
    {
        front.TweenAnchoredPositionX(0, seconds).SetOwner(owner);
        back.TweenAnchoredPositionX(width, seconds).SetOwner(owner);
    }

    /// <summary>Puts the menu away at once, stopping a slide under way.</summary>
    public static void Shut(World? world, RectTransform front, RectTransform back, float width)
    {
        world?.Tweens.Kill(front);
        world?.Tweens.Kill(back);
        front.AnchoredPosition = Vector2.Zero;
        back.AnchoredPosition = new Vector2(width, 0);
    }
}
