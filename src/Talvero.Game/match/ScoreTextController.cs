using System.Globalization;
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Match;

/// <summary>
/// One side's count on the match scene's score board. A label on a node named "ScoreHome" shows
/// the record's home goals and listens to <see cref="BallController.OnScoreHome"/>; any other name
/// shows the away goals and listens to <see cref="BallController.OnScoreAway"/>. The counts are the
/// scene controller's <see cref="GameManager.HomeScore"/> and <see cref="GameManager.AwayScore"/>.
/// Order: OnEnable listens and shows the count, OnDisable stops listening.
/// </summary>
public sealed class ScoreTextController : Behaviour
{
    public const string HomeName = "ScoreHome";

    public TextLabel? Text;

    /// <summary>The scene's controller; the registered one when not set.</summary>
    public GameManager? Manager;

    public bool IsHome => Node.Name == HomeName;

    protected override void OnEnable()
    {
        if (IsHome) BallController.OnScoreHome += Show;
        else BallController.OnScoreAway += Show;
        Show();
    }

    protected override void OnDisable()
    {
        BallController.OnScoreHome -= Show;
        BallController.OnScoreAway -= Show;
    }

    /// <summary>Shows the side's count as decimal digits.</summary>
    public void Show()
    {
        var manager = Manager ?? GameManager.Instance;
        var count = manager == null ? 0 : IsHome ? manager.HomeScore : manager.AwayScore;
        Text?.SetPlainText(count.ToString(CultureInfo.InvariantCulture));
    }
}
