using System.Collections;
using System.Text;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// The shared typewriter: types a sentence into a text one UTF-16 unit at a time, 0.025 s apart,
/// pausing 0.6 s before each line feed when a line-break action is given. "$" types the manager's
/// name, "*" the club's name (both escaped, as they are the players' own texts) and "^" the coin
/// icon. The first typewriter of a scene is <see cref="Instance"/>; a later one destroys itself.
/// Order: Awake registers, OnDestroy forgets.
/// </summary>
public sealed class TypeText : Behaviour
{
    public const float LetterSeconds = 0.025f;
    public const float LineBreakSeconds = 0.6f;
    public const string CoinTag = "<sprite=\"ResourceSet\" index=0 />";

    public static TypeText? Instance => Instances.Get<TypeText>();

    /// <summary>A full-screen button that skips the typing while it shows (its press is <see cref="OnStop"/>); optional.</summary>
    public Button? CoverButton
    {
        get => _cover;
        set
        {
            _cover?.OnClick.RemoveListener(OnStop);
            _cover = value;
            _cover?.OnClick.AddListener(OnStop);
        }
    }

    Button? _cover;

    /// <summary>The typing task started last (the one the skip stops).</summary>
    public Routine? Running { get; set; }

    TextLabel? _field;
    string _sentence = "";
    Action<int>? _lineBreak;
    Action? _end;

    protected override void Awake()
    {
        // One left behind by another world (thrown away without unloading) does not count.
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Node.Destroy();
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Starts <see cref="TypeSentence"/> on this object and keeps it as the running task.</summary>
    public Routine SetText(TextLabel field, string sentence, Action<int>? lineBreak = null, Action? end = null)
        => Running = StartRoutine(TypeSentence(field, sentence, lineBreak, end));

    public IEnumerator TypeSentence(TextLabel field, string sentence, Action<int>? lineBreak, Action? end)
    {
        CoverButton?.Node.SetActive(true);
        _field = field;
        _sentence = sentence ?? "";
        _lineBreak = lineBreak;
        _end = end;
        var typed = new StringBuilder();
        field.Text = "";
        var breaks = 0;
        foreach (var unit in _sentence)
        {
            if (unit == '\n' && lineBreak != null)
            {
                yield return Wait.Seconds(LineBreakSeconds);
                lineBreak(breaks++);
            }
            Append(typed, unit);
            field.Text = typed.ToString();
            yield return Wait.Seconds(LetterSeconds);
        }
        CoverButton?.Node.SetActive(false);
        end?.Invoke();
    }

    /// <summary>The skip: the whole sentence at once and the end action, once; nothing when no typing was started.</summary>
    public void OnStop()
    {
        if (Running == null || _field == null) return;
        CoverButton?.Node.SetActive(false);
        var wasRunning = Running.IsRunning;
        StopRoutine(Running);
        Running = null;
        if (!wasRunning) return;
        var typed = new StringBuilder();
        var breaks = 0;
        foreach (var unit in _sentence)
        {
            if (unit == '\n' && _lineBreak != null) _lineBreak(breaks++);
            Append(typed, unit);
        }
        _field.Text = typed.ToString();
        _end?.Invoke();
        Analytics.AnalyticsController.Instance?.SendButtonPressedAnalytics("tutorial_overlay_skip");
    }

    static void Append(StringBuilder typed, char unit)
    {
        var app = App.Instance;
        switch (unit)
        {
            case '$': typed.Append(RichText.Escape(app?.UserSerializable.managerName ?? "")); break;
            case '*': typed.Append(RichText.Escape(app?.TeamSerializable.name ?? "")); break;
            case '^': typed.Append(CoinTag); break;
            default: typed.Append(RichText.Escape(unit.ToString())); break;
        }
    }
}
