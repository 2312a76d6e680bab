using System.Collections;
using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// The scene's 3-2-1 countdown. The start countdown raises <see cref="IsStarted"/> and calls the
/// game's OnStart; the resume countdown does neither, so exactly one timer chain runs after it.
/// The text never shows 0. Order: Awake claims the instance (the first keeps it).
/// </summary>
public sealed class MiniGameTimer : Behaviour
{
    public static MiniGameTimer? Instance => Instances.Get<MiniGameTimer>();

    public const string CountdownSound = "2.26";

    int _timeLeft;
    public TextLabel? CountDownText;
    public bool Ready;
    public bool IsStarted;
    public CountDownPanelController? Panel;
    readonly WaitSeconds _waitingTime = Wait.Seconds(1);

    /// <summary>Every number the countdown showed, in order.</summary>
    public List<int> Shown { get; } = new();

    // A new scene brings its own countdown; one left from an earlier scene gives way.
    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    public IEnumerator StartTimer() => TimerBaseMethod(() =>
    {
        IsStarted = true;
        World?.Scenes.FindComponent<MiniGameImplementation>()?.OnStart();
    });

    public IEnumerator StartTimerOnResume() => TimerBaseMethod(null);

    public IEnumerator TimerBaseMethod(Action? then)
    {
        Ready = false;
        _timeLeft = 3;
        Scenes._preloader.App.Instance?.Audio?.PlaySound(CountdownSound);
        while (_timeLeft > 0)
        {
            CountDownText?.SetPlainText(_timeLeft.ToString(CultureInfo.InvariantCulture));
            Shown.Add(_timeLeft);
            _timeLeft -= 1;
            yield return _waitingTime;
        }
        // The final action runs before the panel hides: hiding deactivates this node and its routines.
        then?.Invoke();
        Ready = true;
        Panel?.HideCountDownPanel();
    }
}

/// <summary>The countdown's panel; it lives on the timer's node, so showing it wakes the timer.</summary>
public sealed class CountDownPanelController : Behaviour
{
    public void ShowCountDownPanel() => Node.SetActive(true);

    public void HideCountDownPanel() => Node.SetActive(false);
}
