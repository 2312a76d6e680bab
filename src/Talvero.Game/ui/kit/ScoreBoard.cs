using ScriptableObjects.UI;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>A score of digit pictures: each side shows the sprite whose index is its score.</summary>
public sealed class ScoreBoard : Behaviour
{
    public ScoreScriptableObject ScoreScriptableObject { get; set; } = new();
    public Image? HomeScore { get; set; }
    public Image? AwayScore { get; set; }

    /// <summary>Each score is clamped to the sprites there are (0 .. count − 1).</summary>
    public void SetScore(int home, int away)
    {
        var last = ScoreScriptableObject.List.Count - 1;
        if (last < 0) return;
        if (HomeScore != null) HomeScore.Sprite = ScoreScriptableObject.List[Math.Clamp(home, 0, last)];
        if (AwayScore != null) AwayScore.Sprite = ScoreScriptableObject.List[Math.Clamp(away, 0, last)];
    }
}
