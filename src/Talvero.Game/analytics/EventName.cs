namespace Analytics;

/// <summary>The kinds of typed event records.</summary>
public enum EventName
{
    ScreenVisit, Click, GameStart, LevelComplete, LevelFail, GameOver, ItemRequired, Purchase, AdWatch, Tutorial,
}
