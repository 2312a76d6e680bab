using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace MiniGames.EndlessRun;

/// <summary>
/// The run's score: it grows by the fixed step times the difficulty level every frame; each time it
/// passes the next threshold (10, then doubling) the level rises (up to 20), the runner speeds up by
/// the new level and the obstacles may close up. On death the best run is kept as the float "HighScore".
/// Order: Update, every frame while the runner lives.
/// </summary>
public sealed class Score : Behaviour
{
    public const string HighScoreKey = "HighScore";
    public const int MaxLevel = 20;

    internal int _difficultyLevel = 1;
    internal bool _isDead;
    internal float _score;
    internal int _scoreToNextLevel = 10;

    public TextLabel? ScoreText;
    public TextLabel? HighScoreText;
    public TextLabel? YourScoreText;

    public GameManager? GameManager;
    public ObstaclePooler? ObstaclePooler;

    /// <summary>The draw of the obstacles' level; a test seeds it.</summary>
    public Random Random = new();

    /// <summary>The store the high score is kept in; the App's when not given.</summary>
    public KeyValueStore? Store;

    public float Value => _score;
    public int DifficultyLevel => _difficultyLevel;
    public int ScoreToNextLevel => _scoreToNextLevel;

    protected override void Awake() => Store ??= PrototypeParts.Store(World);

    protected override void Update()
    {
        if (_isDead) return;
        if (_score >= _scoreToNextLevel) LevelUp();
        _score += World!.Time.FixedDeltaTime * _difficultyLevel;
        var shown = Whole(_score);
        ScoreText?.SetPlainText(shown);
        PrototypeParts.DevLine("Score:");
        PrototypeParts.DevLine(shown);
    }

    static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    void LevelUp()
    {
        if (_difficultyLevel == MaxLevel) return;
        _difficultyLevel++;
        _scoreToNextLevel *= 2;
        if (GameManager != null) GameManager.Speed += _difficultyLevel;
        ObstaclePooler?.SetObstaclesToLevel(Random.Next(1, 5));
    }

    /// <summary>The kept best; a value no run can make (too large for a float, below zero) is logged and counts as none.</summary>
    float StoredBest()
    {
        var stored = Store?.GetFloat(HighScoreKey) ?? 0f;
        if (float.IsFinite(stored) && stored >= 0) return stored;
        Log.Warning($"the stored high score '{HighScoreKey}' ({stored.ToString(CultureInfo.InvariantCulture)}) is no score; counted as none");
        return 0;
    }

    public void OnDeath()
    {
        _isDead = true;
        var stored = StoredBest();
        if (stored < _score)
        {
            Store?.SetFloat(HighScoreKey, _score);
            Store?.Save();
            HighScoreText?.SetPlainText(Whole(_score));
            PrototypeParts.DevLine(Whole(_score));
        }
        else HighScoreText?.SetPlainText(Whole(stored));
        YourScoreText?.SetPlainText(Whole(_score));
    }

    public void OnRestart()
    {
        _isDead = false;
        _difficultyLevel = 1;
        _score = 0;
        _scoreToNextLevel = 10;
    }
}
