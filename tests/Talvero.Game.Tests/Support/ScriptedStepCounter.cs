using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support;

/// <summary>A step counter a test drives: the permission, what it answers when asked, and answers pushed later.</summary>
sealed class ScriptedStepCounter : IStepCounter
{
    Action<string>? _callback;

    public bool Permission { get; set; } = true;
    public bool Installed { get; set; } = true;

    /// <summary>The answer given at once when the game asks; null answers nothing until <see cref="Answer"/>.</summary>
    public string? AnswerWhenAsked { get; set; }

    public int Asked { get; private set; }
    public int MarketOpened { get; private set; }
    public (string name, int start, int end)? Started { get; private set; }

    public void Start(string callbackObject, Action<string> callback, int timeLimitStartHour, int timeLimitEndHour)
    {
        _callback = callback;
        Started = (callbackObject, timeLimitStartHour, timeLimitEndHour);
    }

    public bool IsPermissionGranted() => Permission;
    public bool IsFitInstalled() => Installed;
    public void OpenFitInMarket() => MarketOpened++;

    public void GetFitData()
    {
        Asked++;
        if (AnswerWhenAsked != null) _callback?.Invoke(AnswerWhenAsked);
    }

    /// <summary>An answer of the counter, as it would arrive later on the main thread.</summary>
    public void Answer(string text) => _callback?.Invoke(text);
}
