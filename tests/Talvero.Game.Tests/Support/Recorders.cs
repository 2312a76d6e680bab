using System.Collections;
using Analytics;
using Networking;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Support;

/// <summary>What the player would have seen in the dialog.</summary>
sealed record ShownDialog(string Title, string Description, Action? OnPress, string ButtonText, bool IsPositive);

/// <summary>Keeps every dialog shown (it never stays open, so none is dropped).</summary>
sealed class RecordingDialog : IDialogService
{
    public List<ShownDialog> Shown { get; } = new();
    public bool IsActive => false;
    public void Show(string title, string description, Action? onPress, string buttonText, bool isPositive)
        => Shown.Add(new ShownDialog(title, description, onPress, buttonText, isPositive));
    public void Hide() { }
}

/// <summary>Keeps every scene switch asked for and runs its completion; refuses the next <see cref="RefuseNext"/> asks.</summary>
sealed class RecordingSceneSwitcher : ISceneSwitcher
{
    public List<string> Loads { get; } = new();
    public int Initialized { get; private set; }
    public int RefuseNext { get; set; }
    public int Refused { get; private set; }

    public IEnumerator Initialize()
    {
        Initialized++;
        yield break;
    }

    public bool FadeAndLoadScene(string sceneName, Action? completion)
    {
        if (RefuseNext > 0)
        {
            RefuseNext--;
            Refused++;
            return false;
        }
        Loads.Add(sceneName);
        completion?.Invoke();
        return true;
    }
}

sealed class RecordingAudio : IAudioService
{
    public List<string> Calls { get; } = new();
    public void SetUpGeneralSounds() => Calls.Add("setup");
    public void StopAllAudio() => Calls.Add("stop all");
    /// <summary>Every stop with its fade, in order.</summary>
    public List<(string Name, float FadeSeconds)> Stops { get; } = new();
    public void StopSound(string soundName, float fadeSeconds)
    {
        Calls.Add($"stop {soundName}");
        Stops.Add((soundName, fadeSeconds));
    }
    public void PlaySound(string soundName) => Calls.Add($"play {soundName}");
}

sealed class RecordingScreens : IScreenRegistry
{
    public int Destroyed { get; private set; }
    public void DestroyAllCanvases() => Destroyed++;
}

sealed class FakeReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}

/// <summary>The restore question as the player would see it; the test presses its buttons.</summary>
sealed class RecordingGameServiceDialog : IGameServiceDialog
{
    public bool IsShown { get; private set; }
    public string Text { get; private set; } = "";
    public int Shown { get; private set; }
    Action? _approve;
    Action? _decline;

    public void Show(string richText, Action onApprove, Action onDecline)
    {
        IsShown = true;
        Shown++;
        Text = richText;
        _approve = onApprove;
        _decline = onDecline;
    }

    public void Hide() => IsShown = false;

    public void Approve() => (_approve ?? throw new InvalidOperationException("the question was never shown"))();

    public void Decline() => (_decline ?? throw new InvalidOperationException("the question was never shown"))();
}

/// <summary>The maker's analytics and the receipt re-send, writing into the platform's call log.</summary>
sealed class RecordingAfterLoginHooks(Platform.CallLog log) : IMakerAnalytics, IStoredReceipts
{
    public void SendTypeAnalytic(string type) => log.Add("maker " + type);

    public IEnumerator ProcessSavedReceipts()
    {
        log.Add("receipts");
        yield break;
    }
}
