using System.Globalization;
using System.Numerics;
using Scenes.MatchScene.Models;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Match;

/// <summary>A marker on the clock bar: a goal, a yellow or red card, or half time, at its minute.</summary>
public sealed class MatchUIEvent : Behaviour
{
    public const float IndicatorWidth = 1035;

    public Image? Circle, Card;
    public Node? EventCircle;
    /// <summary>0 half time, 1 goal, 2 yellow card, 3 red card.</summary>
    public Sprite?[] Cards = new Sprite?[4];
    public TextLabel? TimeText;

    /// <summary>
    /// The marker's x on the bar for a clock value: ⌊t⌋ × 1035 / D − 517.5, clamped to the bar like
    /// the clock's own label (a stoppage-time event past the last step, or a duration of 0, stays on it).
    /// </summary>
    public static float MarkerX(float time, float matchDuration)
    {
        var minute = float.IsFinite(time) ? MathF.Floor(time) : 0;
        var x = matchDuration > 0 ? minute * IndicatorWidth / matchDuration - IndicatorWidth / 2 : IndicatorWidth / 2;
        return Math.Clamp(x, -IndicatorWidth / 2, IndicatorWidth / 2);
    }

    public void SetEventData(float time, bool isUserHome, OwnerModel owner, ResultModel resultModel, float matchDuration)
    {
        var sprite = resultModel switch
        {
            ResultModel.Goal => 1,
            ResultModel.YellowCard => 2,
            ResultModel.RedCard => 3,
            ResultModel.HalfTime => 0,
            _ => -1,
        };
        if (sprite >= 0)
        {
            if (Card != null && Cards[sprite] is { } s) Card.Sprite = s;
            var labelled = sprite > 0;
            EventCircle?.SetActive(labelled);
            TimeText?.Node.SetActive(labelled);
        }
        var users = (owner == OwnerModel.Home) == isUserHome;
        if (Circle != null) Circle.Color = users ? new Color(0, 0, 1) : new Color(1, 0, 0);
        var whole = float.IsFinite(time) ? (long)Math.Truncate(time) : 0;
        TimeText?.SetPlainText(whole.ToString(CultureInfo.InvariantCulture) + "\"");
        if (Node.GetRectTransform() is { } rt) rt.AnchoredPosition = new Vector2(MarkerX(time, matchDuration), 0);
    }
}
