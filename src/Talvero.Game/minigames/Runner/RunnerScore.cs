using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace MiniGames.Runner;

/// <summary>
/// The physics runner's score: the fixed step times the difficulty level every frame; past each
/// threshold (7 in the first run, 10 after a restart, then doubling) the level rises, up to 50, and
/// the runner speeds up by the new level (never past its top speed). On death the best run is kept
/// as the float "Highscore". Order: Update, every frame while the runner lives.
/// </summary>
public sealed class RunnerScore : Behaviour
{
    public const string HighScoreKey = "Highscore";
    public const int MaxLevel = 50;

    internal int _difficultyLevel = 1;
    internal bool _isDead;
    internal float _score;
    internal int _scoreToNextLevel = 7;

    public TextLabel? CurrentScore;
    public TextLabel? HighScore;
    public TextLabel? Score;

    public Player? Player;

    /// <summary>The store the high score is kept in; the App's when not given.</summary>
    public KeyValueStore? Store;

    public float Value => _score;
    public int DifficultyLevel => _difficultyLevel;
    public int ScoreToNextLevel => _scoreToNextLevel;
    public bool IsDead => _isDead;

    protected override void Awake() => Store ??= PrototypeParts.Store(World);

    protected override void Update()
    {
        if (_isDead) return;
        if (_score >= _scoreToNextLevel) LevelUp();
        _score += World!.Time.FixedDeltaTime * _difficultyLevel;
        CurrentScore?.SetPlainText(Whole(_score));
    }

    static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    void LevelUp()
    {
        if (_difficultyLevel == MaxLevel) return;
        _difficultyLevel++;
        _scoreToNextLevel *= 2;
        Player?.IncreaseSpeed(_difficultyLevel);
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
        var stored = StoredBest();
        _isDead = true;
        if (stored < _score)
        {
            Store?.SetFloat(HighScoreKey, _score);
            Store?.Save();
        }
        HighScore?.SetPlainText(Whole(MathF.Max(stored, _score)));
        Score?.SetPlainText(Whole(_score));
    }

    public void OnRestart()
    {
        _isDead = false;
        _difficultyLevel = 1;
        _score = 0;
        _scoreToNextLevel = 10;
    }
}
