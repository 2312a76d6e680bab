using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The in-game header: successes, the level's target, the score, the attempt's stop-watch and
/// the level bar with its moving marker and one star per level, lit for each level cleared (the
/// same star count the result panel shows and the result carries). The marker's position is kept when it is set.
/// </summary>
public sealed class MiniGameScoreController : Behaviour
{
    public static readonly Color White = Color.White;
    public static readonly Color Red = Color.FromBytes(0xD6, 0x44, 0x44);

    public TextLabel? Score, Target, StopWatch, CalculatedScore;
    public Image? Indicator;
    public Node[] Stars = [];
    RectTransform? _scorePanel;
    Vector2 _pos;

    /// <summary>The marker; its anchored position when set is where a reset puts it back.</summary>
    public RectTransform? ScorePanel
    {
        get => _scorePanel;
        set { _scorePanel = value; _pos = value?.AnchoredPosition ?? Vector2.Zero; }
    }

    public float IndicatorWidth => Indicator?.RectTransform.Size.X ?? 0;

    /// <summary>The texts, and the first <paramref name="stars"/> stars lit (stars already lit stay lit).</summary>
    public void SetScore(int correctCount, int target, int stars, long calculatedScore)
    {
        CalculatedScore?.SetPlainText(calculatedScore.ToString(CultureInfo.InvariantCulture));
        Score?.SetPlainText(correctCount.ToString(CultureInfo.InvariantCulture));
        Target?.SetPlainText(target.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < Stars.Length && i < stars; i++) Stars[i].SetActive(true);
    }

    /// <summary>How many stars are lit.</summary>
    public int LitStars => Stars.Count(s => s.ActiveSelf);

    public void ResetScorePanel()
    {
        SetFillAmountAtOnce(0);
        if (ScorePanel != null) ScorePanel.AnchoredPosition = _pos;
        foreach (var star in Stars) star.SetActive(false);
    }

    public void SetFillAmount(int correctCount, int target)
    {
        if (Indicator == null || target <= 0) return;
        World?.Tweens.Kill(Indicator);
        Indicator.TweenFillAmount(correctCount / (float)target, 0.5f);
    }

    public void SetFillAmountAtOnce(float fill)
    {
        if (Indicator == null) return;
        World?.Tweens.Kill(Indicator);
        Indicator.FillAmount = fill;
    }

    /// <summary>Red below 5000 ms, white from 5000 on; the time rounded up to whole seconds.</summary>
    public void SetStopWatch(double time)
    {
        if (StopWatch == null) return;
        var color = time < 5000 ? Red : White;
        if (StopWatch.Color != color) StopWatch.Color = color;
        StopWatch.SetPlainText(TimeFormat(time));
    }

    public static string TimeFormat(double time)
    {
        var span = TimeSpan.FromMilliseconds(Math.Ceiling(time / 1000) * 1000);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours:00}:{span.Minutes:00}:{span.Seconds:00}");
    }

    public void MoveScorePanel(float offset)
    {
        if (ScorePanel == null) return;
        ScorePanel.AnchoredPosition = new Vector2(offset - 0.5f * IndicatorWidth, ScorePanel.AnchoredPosition.Y);
    }
}
