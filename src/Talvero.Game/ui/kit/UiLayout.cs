using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>Layout helpers the screens share for placing a rect inside its parent.</summary>
public static class UiLayout
{
    /// <summary>Stretches a rect across its parent's width at a fixed distance below the top.</summary>
    public static void Band(RectTransform rect, float top, float height, float side = 70)
        => rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-2 * side, height));
}
