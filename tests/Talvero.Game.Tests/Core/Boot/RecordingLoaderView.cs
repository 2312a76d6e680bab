/*
 * Keeps what a loader view is told in plain properties, so a test can read the last value set or
 * count the shows. The two modals work through stored callbacks: showing one keeps its callback,
 * and that callback is what makes the modal count as open. The test then plays the player with
 * AnswerTerms or PressUpdate, which take the callback out and run it at once on the caller's
 * thread.
 */
using Talvero.Game.Core.Boot;

namespace Talvero.Game.Tests.Core.Boot;

/// <summary>What the splash would show, and the open modal's answer for the test to give.</summary>
sealed class RecordingLoaderView : ILoaderView
{
    /// <summary>
    /// Non-null just while the modal is open. A second ShowTerms before an answer replaces the
    /// callback, so the earlier one is no longer reachable.
    /// </summary>
    Action<string>? _termsAnswer;
    Action? _updatePress;

    public string VersionText { get; private set; } = "";
    public string LoadingText { get; private set; } = "";
    public float Progress { get; private set; }
    /// <summary>
    /// Starts true, so a test that expects a hidden bar sees false only after a call.
    /// </summary>
    public bool LoadingBarVisible { get; private set; } = true;
    public string MaintenanceText { get; private set; } = "";
    public bool IsMaintenanceShown { get; private set; }
    public int MaintenanceShows { get; private set; }
    public int TermsShows { get; private set; }
    public int UpdateShows { get; private set; }
    public (string Title, string Message, string Agree, string Read) Terms { get; private set; }
    public (string Title, string Message, string Button) Update { get; private set; }

    public bool TermsOpen => _termsAnswer != null;
    public bool UpdateOpen => _updatePress != null;

    public void SetVersionText(string text) => VersionText = text;
    public void SetLoadingText(string richText) => LoadingText = richText;
    public void SetLoadingProgress(float progress) => Progress = progress;
    public void SetLoadingBarVisible(bool visible) => LoadingBarVisible = visible;

    public void ShowMaintenance(string richText)
    {
        MaintenanceText = richText;
        IsMaintenanceShown = true;
        MaintenanceShows++;
    }

    /// <summary>
    /// The text and the count stay, so a test can still read what was shown after it is hidden.
    /// </summary>
    public void HideMaintenance() => IsMaintenanceShown = false;

    public void ShowTerms(string title, string message, string agreeCaption, string readCaption, Action<string> onAnswer)
    {
        Terms = (title, message, agreeCaption, readCaption);
        TermsShows++;
        _termsAnswer = onAnswer;
    }

    public void ShowForcedUpdate(string title, string message, string buttonCaption, Action onPress)
    {
        Update = (title, message, buttonCaption);
        UpdateShows++;
        _updatePress = onPress;
    }

    /// <summary>Presses a button of the terms modal by its caption; the modal closes first, as a real one does.</summary>
    public void AnswerTerms(string caption)
    {
        var answer = _termsAnswer ?? throw new InvalidOperationException("the terms modal is not open");
        // Cleared before the call, because the callback may show the terms again; clearing
        // afterwards would wipe the new callback and leave the reopened modal looking closed.
        _termsAnswer = null;
        answer(caption);
    }

    public void PressUpdate()
    {
        var press = _updatePress ?? throw new InvalidOperationException("the update alert is not open");
        // The same order as for the terms: an update alert shown again from inside the press stays
        // open.
        _updatePress = null;
        press();
    }
}
