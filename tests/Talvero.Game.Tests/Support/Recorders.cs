using System.Collections;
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

/// <summary>Keeps every scene switch asked for and runs its completion.</summary>
sealed class RecordingSceneSwitcher : ISceneSwitcher
{
    public List<string> Loads { get; } = new();
    public int Initialized { get; private set; }

    public IEnumerator Initialize()
    {
        Initialized++;
        yield break;
    }

    public bool FadeAndLoadScene(string sceneName, Action? completion)
    {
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
    public void StopSound(string soundName, float fadeSeconds) => Calls.Add($"stop {soundName}");
}

sealed class RecordingScreens : IScreenRegistry
{
    public int Destroyed { get; private set; }
    public void DestroyAllCanvases() => Destroyed++;
}

sealed class RecordingOutside : IOutsideServices
{
    public List<string> Calls { get; } = new();
    public void StartSocialLogin() => Calls.Add("social login");
    public void StartAnalytics() => Calls.Add("analytics");
    public void RegisterLocalNotificationKinds() => Calls.Add("notification kinds");
    public void StartPush(string pushAppId) => Calls.Add("push");
    public void CloseSocialViews() => Calls.Add("close social");
}

sealed class FakeReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
