using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Scenes._preloader;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>What the match scene needs of the rest of the game: settings, messages, scene switches, user data.</summary>
public interface IMatchServices
{
    /// <summary>The settings language name ("Turkish", "English (United States)" ...).</summary>
    string LanguageName { get; }
    bool IsCommentaryOn { get; }
    bool IsMusicOn { get; }
    bool ForeignCommentatory { get; }
    int UserTeamId { get; }
    /// <summary>The signed-in club's squad holds the player.</summary>
    bool IsMyPlayer(int playerId);
    void FloatText(string key);
    /// <summary>False while another switch runs.</summary>
    bool SwitchScene(string sceneName);
    void ConfirmLeave(Action watch, Action exit);
    void FetchUserAndTeam();
    /// <summary>The desktop never sleeps on its own, so this only logs.</summary>
    void SetSleepTimeout(int seconds);
    void ScreenVisit(string screen);
}

/// <summary>The sounds the replay asks for, by the audio list's names.</summary>
public interface IMatchAudio
{
    void RunAudioObject(string name);
    void StopAudioObject(string name);
    void PauseAudioObject(string name, bool animated);
    /// <summary>A named one-shot ("WhistleThree", "WhistleShort").</summary>
    void Play(string name);
    void PlayCommentatory(string code);
    void StopCommentatory();
    void InitializeMatchSound(string languageCode);
    void FadeVolume(string name, float volume, float seconds);
    void SetVolume(string name, float volume);
    /// <summary>The clip length of an audio list entry, 0 when missing.</summary>
    float ClipLength(string name);
}

/// <summary>
/// The match scene's panels, cards, tiles, timeline markers and result dialog, as the replay drives
/// them; <see cref="RibbonMatchPanels"/> shows them, <see cref="LoggingMatchPanels"/> records the calls.
/// </summary>
public interface IMatchPanels
{
    void InitializeCards(GameSerializable match, bool isUserHome);
    void HideAllPlayers();
    void ShowSplashText(string key);
    void ShowGoalPanel(OwnerModel side, PlayerSerializable? player, string? rarity);
    void ShowActionPanel(string text, OwnerModel owner);
    void ShowCard(ResultModel card, bool isUserHome, OwnerModel side, PlayerSerializable? player);
    void AddTimelineMarker(float time, OwnerModel owner, ResultModel result, float duration);
    void UpdateTileColors(List<float> userMap, List<float> opponentMap);
    void ShowResultDialog(GameSerializable match);
    void ShowTimeline();
    void ShowMatchDetails(bool isUserHome, GameSerializable match);
    void FetchTimeline(int matchId, string matchType);
    void ZoomCamera(float seconds);
}

/// <summary>Logs and records every call to the panels (the inner set of the scene's panels; the whole set in tests).</summary>
public sealed class LoggingMatchPanels : IMatchPanels
{
    public int ResultDialogCount { get; private set; }
    public List<string> Calls { get; } = new();

    void Note(string text)
    {
        Calls.Add(text);
        Log.Info("[match panels] " + text);
    }

    public void InitializeCards(GameSerializable match, bool isUserHome) => Note("cards " + isUserHome);
    public void HideAllPlayers() => Note("hide players");
    public void ShowSplashText(string key) => Note("splash " + key);
    public void ShowGoalPanel(OwnerModel side, PlayerSerializable? player, string? rarity) => Note($"goal {side} {player?.id ?? -1}");
    public void ShowActionPanel(string text, OwnerModel owner) => Note($"action {text} {owner}");
    public void ShowCard(ResultModel card, bool isUserHome, OwnerModel side, PlayerSerializable? player) => Note($"card {card} {side} {player?.id ?? -1}");
    public void AddTimelineMarker(float time, OwnerModel owner, ResultModel result, float duration) => Note($"marker {result} {owner} {time.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");
    public void UpdateTileColors(List<float> userMap, List<float> opponentMap) { }
    public void ShowResultDialog(GameSerializable match)
    {
        ResultDialogCount++;
        Note("result dialog " + match.homeScore + ":" + match.awayScore);
    }
    public void ShowTimeline() => Note("timeline");
    public void ShowMatchDetails(bool isUserHome, GameSerializable match) => Note("details");
    public void FetchTimeline(int matchId, string matchType) => Note($"timeline fetch {matchId} {matchType}");
    public void ZoomCamera(float seconds) => Note("zoom " + seconds);
}

/// <summary>The match sounds through the game's sound manager.</summary>
public sealed class AudioManagerMatchAudio : IMatchAudio
{
    static AudioManager? A => AudioManager.Instance;

    public void RunAudioObject(string name) => A?.RunAudioObject(name);
    public void StopAudioObject(string name) => A?.StopAudioObject(name);
    public void PauseAudioObject(string name, bool animated) => A?.PauseAudioObject(name, animated);
    public void Play(string name) => A?.Play(name);
    public void PlayCommentatory(string code) => A?.PlayCommentatory(code);
    public void StopCommentatory() => A?.StopCommentatory();
    public void InitializeMatchSound(string languageCode) => A?.InitializeMatchSound(languageCode);

    public void FadeVolume(string name, float volume, float seconds)
    {
        if (A is not { } manager || manager.AudioListScriptableObject?.GetAudioByName(name)?.Source is not { } source) return;
        if (seconds <= 0) source.Volume = volume;
        else manager.StartRoutine(Fade(source, volume, seconds));
    }

    /// <summary>Ten even steps over the fade time.</summary>
    static System.Collections.IEnumerator Fade(Talvero.Engine.Audio.AudioSource source, float volume, float seconds)
    {
        var from = source.Volume;
        for (var i = 1; i <= 10; i++)
        {
            yield return Wait.Seconds(seconds / 10);
            source.Volume = from + (volume - from) * i / 10f;
        }
    }

    public void SetVolume(string name, float volume) => FadeVolume(name, volume, 0);

    public float ClipLength(string name) => A?.AudioListScriptableObject?.GetAudioByName(name)?.Clip?.Length ?? 0;
}

/// <summary>The match scene's needs answered by the application object.</summary>
public sealed class AppMatchServices : IMatchServices
{
    static Scenes._preloader.App? App => Scenes._preloader.App.Instance;

    public string LanguageName => App?.SettingsSerializable.language ?? "";
    public bool IsCommentaryOn => App?.SettingsSerializable.isCommentaryOn ?? false;
    public bool IsMusicOn => App?.SettingsSerializable.isBackgroundMusicOn ?? false;
    public bool ForeignCommentatory => GameConfig.Current.featureToggles?.foreignCommentatory ?? true;
    public int UserTeamId => App?.TeamSerializable.id ?? 0;
    public bool IsMyPlayer(int playerId) => App?.IsMyPlayer(playerId) ?? false;

    public void FloatText(string key)
    {
        var text = LocalizationHelper.GetTerm(key);
        if (Talvero.Game.Ui.HoveringTextAnimation.Instance is { } hover) hover.PlayAnimation(text);
        else Log.Info("[floating text] " + text);
    }

    public bool SwitchScene(string sceneName) => App?.SceneSwitcher?.FadeAndLoadScene(sceneName, null) ?? false;

    public void ConfirmLeave(Action watch, Action exit)
    {
        // The app-wide dialog asks; its one button leaves.
        if (App?.Environment.Dialog is { } dialog)
            dialog.Show(LocalizationHelper.GetTerm("LeaveMatchTitle"), "LeaveMatchDescription", exit, LocalizationHelper.GetTerm("LeaveMatchExit"), false);
        else exit();
    }

    public void FetchUserAndTeam()
    {
        var api = Scenes._preloader.APIController.Instance;
        api?.FetchUserDataAsync();
        api?.FetchTeamDataAsync();
    }

    public void SetSleepTimeout(int seconds) => Log.Info("sleep time-out " + (seconds < 0 ? "never" : seconds + " s") + " (ignored on the desktop)");
    public void ScreenVisit(string screen) => Log.Info("screen visit " + screen + " (Match, Office)");
}
