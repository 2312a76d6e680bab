using System.Globalization;
using Analytics;
using Talvero.Engine;
using Talvero.Game.Core;
using Utility;

namespace Scenes._preloader;

// Rewarded videos, started for the screens; App handles what the mediation reports.
public sealed partial class ShopController
{
    public const string RestVideoPlacement = "fillEnergy";

    /// <summary>The player the last rest video was started for: a rest reward belongs to him only.</summary>
    public int LastRestVideoPlayerId { get; private set; }

    /// <summary>
    /// Starts a rewarded video of placement <paramref name="type"/>. The music stops at once; with
    /// no video available the player is told, the waiting screen hears <c>App.OnAdFailed</c> and
    /// the music comes back. <paramref name="customId"/> is the player to rest, 0 for none.
    /// </summary>
    public void WatchVideo(string type, string itemType, int customId)
    {
        var app = App.Instance;
        if (app == null) return;
        if (type == RestVideoPlacement) LastRestVideoPlayerId = customId;
        app.Audio?.StopSound(App.BackgroundMusic, 0);
        if (app.Platform.AdMediation.IsRewardedVideoAvailable)
        {
            CallIronSourceAds(type, itemType, customId);
            return;
        }
        app.DialogController?.Show(LocalizationHelper.GetTerm("Error"), "AdIsNotAvailable", null, LocalizationHelper.GetTerm("Done"), false);
        App.RaiseAdFailed();
        if (!UpperParts.IsMiniGameActive) app.Audio?.PlaySound(App.BackgroundMusic);
    }

    void CallIronSourceAds(string type, string itemType, int customId)
    {
        var app = App.Instance!;
        // "user_id" always names the user, so the server credits the right account; the player to
        // rest is its own parameter, which the server checks belongs to that user.
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["user_id"] = app.UserSerializable.id.ToString(CultureInfo.InvariantCulture),
        };
        if (customId != 0) parameters["player_id"] = customId.ToString(CultureInfo.InvariantCulture);
        var ads = app.Platform.AdMediation;
        ads.SetRewardedVideoServerParameters(parameters);
        ads.ShowRewardedVideo(type);
        Log.Info("Showing rewarded video.");
        LogAdEvent(type, itemType);
    }

    /// <summary>The ad-watch record of a video started: its item and where it was started; none for a mini-game's continue.</summary>
    public static AdData? AdDataFor(string type, string itemType)
    {
        AdData.Item item;
        switch (itemType)
        {
            case "Cash": item = AdData.Item.Cash; break;
            case "Brick": item = AdData.Item.Brick; break;
            case "Energy" or "GYMEnergy": item = AdData.Item.Energy; break;
            case "FillEnergy": item = AdData.Item.FillEnergy; break;
            case "Video": return null;
            default:
                Log.Error("Invalid item type" + itemType);
                return null;
        }
        AdData.Context context;
        if (itemType == "GYMEnergy") context = AdData.Context.Gym;
        else if (type == "unlockMiniGame") return null;
        else if (type == "fillEnergy") context = AdData.Context.Squad;
        else if (type is "addCash" or "addEnergy" or "addBrick") context = AdData.Context.Shop;
        else
        {
            Log.Error("Invalid context type" + type);
            return null;
        }
        return new AdData(context, item);
    }

    static void LogAdEvent(string type, string itemType)
    {
        if (AdDataFor(type, itemType) is { } data) AnalyticHandler.SendAdWatch(data);
    }

    public void CallAdClosed() => App.Instance?.OnAdClosed();
}
