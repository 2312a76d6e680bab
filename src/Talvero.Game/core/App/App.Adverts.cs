using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Platform;

namespace Scenes._preloader;

// Rewarded videos: the mediation's events, the reward mirrored in the user's resources until the
// next fetch, the animation and the music after the close, and the events of the waiting screen.
public sealed partial class App
{

    bool _isAdClosed;
    bool _isAdSuccessful;
    ResourceAnimation? _preparedAnimation;

    /// <summary>An "unlockMiniGame" reward arrived; the mini-game screen resets it.</summary>
    public bool TrainingVideoRewarded { get; set; }

    /// <summary>A "fillEnergy" reward arrived; the screens that rest players reset it.</summary>
    public bool RestVideoRewarded { get; set; }

    void SubscribeAdvertHandlers(IAdMediation ads)
    {
        ads.RewardedVideoAdOpened += () =>
        {
            Log.Info("RewardedVideoAdOpenedEvent");
            _isAdClosed = false;
            _isAdSuccessful = false;
            TrainingVideoRewarded = false;
            RestVideoRewarded = false;
        };
        ads.RewardedVideoAdClosed += () =>
        {
            Log.Info("RewardedVideoAdClosedEvent");
            OnAdClosed();
        };
        ads.RewardedVideoAdStarted += () => Log.Info("RewardedVideoAdStartedEvent");
        ads.RewardedVideoAdEnded += () => Log.Info("RewardedVideoAdEndedEvent");
        ads.RewardedVideoAdRewarded += (name, amount) =>
        {
            Log.Info("RewardedVideoAdRewardedEvent " + name + " amount: " + amount);
            OnReward(name, amount);
        };
        ads.RewardedVideoAdShowFailed += error =>
        {
            Log.Info("RewardedVideoAdShowFailedEvent " + error);
            RaiseAdFailed();
            _isAdClosed = true;
            _isAdSuccessful = false;
            ResumeMusic();
        };
        ads.OfferwallAvailable += available => Log.Info("OfferwallAvailableEvent: " + available);
        ads.OfferwallOpened += () => Log.Info("OfferwallOpenedEvent");
        ads.OfferwallShowFailed += description => Log.Info("OfferwallShowFailedEvent: " + description);
        ads.OfferwallCredited += credits => Log.Info("I got OfferwallAdCreditedEvent, current credits = "
            + credits.GetValueOrDefault("credits") + "totalCredits = " + credits.GetValueOrDefault("totalCredits"));
        ads.OfferwallCreditsFailed += description => Log.Info("GetOfferwallCreditsFailedEvent" + description);
        ads.OfferwallClosed += () => Log.Info("OfferwallClosedEvent");
    }

    /// <summary>
    /// A reward: the advert counts as successful; an add placement mirrors its amount in the user's
    /// resources at once ("addCash" adds the division's cash amount, whatever was reported) and
    /// prepares its animation; the two flags mark the rewards screens wait for.
    /// </summary>
    public void OnReward(string name, int amount)
    {
        _isAdSuccessful = true;
        Log.Info("Reward granted: " + name + " amount: " + amount);
        var before = UserSerializable.resourceSet ?? new ResourceSetSerializable();
        var after = new ResourceSetSerializable(before);
        switch (name)
        {
            case "addBrick":
                after.brick += amount;
                Prepare("icon/brick", before, amount);
                break;
            case "addCash":
                var cash = GetCashVideoAmount();
                after.cash += cash;
                // The fly shows what was added, not the mediation's nominal amount.
                Prepare("icon/cash", before, cash);
                break;
            case "addEnergy":
                after.energy += amount;
                Prepare("icon/energy", before, amount);
                break;
            case "unlockMiniGame":
                TrainingVideoRewarded = true;
                break;
            case "fillEnergy":
                RestVideoRewarded = true;
                break;
        }
        UserSerializable.resourceSet = after;
        if (_isAdClosed) OnAdClosed();
    }

    void Prepare(string icon, ResourceSetSerializable before, long amount)
    {
        if (UpperParts.TopBar() != null) _preparedAnimation = new ResourceAnimation(icon, before, amount);
    }

    /// <summary>After the close (or a reward after it): the music back, then the animation and the waiting screen's event.</summary>
    public void OnAdClosed()
    {
        ResumeMusic();
        _isAdClosed = true;
        if (!_isAdSuccessful) return;
        if (UpperParts.TopBar() is { IsActive: true } bar)
        {
            if (_preparedAnimation != null) bar.PlayResourceAnimation(_preparedAnimation);
            bar.UpdateResourcesAnim();
        }
        _preparedAnimation = null;
        if (TrainingVideoRewarded || RestVideoRewarded) RaiseAdRewarded();
    }

    void ResumeMusic()
    {
        if (UpperParts.IsMiniGameActive) return;
        Audio?.PlaySound(BackgroundMusic);
    }
}
