/*
 * Carries the game's tunable numbers, limits, hours and nested settings, with initialisers that
 * make a fresh instance usable before any record is read. Nearly all of it is plain data; the only
 * logic picks the advert keys of the current platform. Both public methods go through
 * PlatformKeys, which reads GameContext.IsAndroid on each call and caches nothing, so they follow
 * a replaced ironSourceKeys at once.
 */
using Talvero.Game.Model;

namespace Serializables;

/// <summary>
/// The server's configuration of the game (GET "/init"). Every field has a working default, held
/// until the server's record arrives. Hours are hours of the server's clock.
/// </summary>
public class InitializationSerializable
{
    public string date = "";
    public string serverTime = "";
    public string adService = "";
    /// <summary>
    /// PlayerSerializable.IsRetiring compares with &gt;=, so at 36 a player aged 36 is retiring and
    /// one aged 35 is not. Keep it equal to PlayerSerializable.DefaultRetiringAge, the fallback
    /// without an application object.
    /// </summary>
    public int playerRetiringAge = 36;
    public int dailyMatchLimit = 3;
    public int miniGameChallengeLimit = 3;
    public int scoutCost = 1;
    public int facebookReward = 5;
    public int refreshSuggestionCost = 16;
    public int scratchCardCost = 1;
    public StepLimitSerializable stepLimit = new();
    public int restCost = 1;
    public int additionalCoinAmount = 1;
    public int restAllCostDivider = 16;
    public int playerEnergyRestPercent = 16;
    public int playerEnergyJobRestPercent = 16;
    public int specialOfferSessionCountTarget = 2;
    public float restAllPlayersTotalEnergyMultiplier = 0.6f;
    public int playerEnergyRequireRestingThresholdPercent = 20;
    public List<int> betLimits = new();
    /// <summary>
    /// Starts empty, unlike the brick and energy lists with six entries, so an index valid for
    /// those can be out of range here.
    /// </summary>
    public List<int> adCashReward = new();
    public List<int> adBrickReward = new() { 1, 1, 1, 1, 1, 1 };
    public List<int> adEnergyReward = new() { 1, 1, 1, 1, 1, 1 };
    public PoolFilterLimitsSerializable poolFilterLimit = new();
    public string mqttIp = "";
    public string playerPictureUrlBase = "";
    public AdPlatformSerializable ironSourceKeys = new();
    public bool seasonEnded;
    public bool betaUser = true;
    public SquadLength squadLength = new();
    public float heatMapMultiplier = 10f;
    public SuggestionInfo specialSuggestionInfo = new();
    public List<DivisionBetLimits> allDivisionBetLimits = new();
    public LiveMatchReward liveMatchReward = new();
    public string lowQualityPictureSuffix = "s";
    /// <summary>
    /// Same default as the high suffix, so both qualities lead to the same picture name until the
    /// configuration tells them apart.
    /// </summary>
    public string midQualityPictureSuffix = "m";
    public string highQualityPictureSuffix = "m";
    public FeatureToggles featureToggles = new();
    public int dayEndHour = 23;
    public int dayStartHour = 6;
    public int queueShowHour = 6;
    public int queueHideHour = 22;
    public int matchStartHour = 21;
    public int timeLimitEndHour = 21;
    public int timeLimitStartHour = 19;
    public int offSeasonTimeLimitEndHour = 21;
    public int offSeasonTimeLimitStartHour = 19;
    public int offSeasonTimeLimitStartMinute;
    public long timeLimitOffsetInSeconds = 7200;
    public long nightTimeOffsetInSeconds = 7200;
    public int mediumQueueShowHour = 19;
    public int highQueueHour = 20;
    public List<int> nextFillEnergy = new();
    /// <summary>
    /// Has four entries while nextFillEnergy starts empty, so the two lists differ in length by
    /// default.
    /// </summary>
    public List<int> nextFillEnergyMinutes = new() { 0, 0, 0, 0 };
    public int fillEnergyFrequency = 6;
    public bool isTimeLimit;
    public float energyCost = 20f;
    public int betCost = 1;
    public int getSocialCoinRewardAmount = 5;
    public int translatedLoginMessageCount = 50;
    public int skipTutorialCount = 3;
    public int firstWeek = 1;
    public int lastWeek = 26;
    public int childCountLimitUcc = 8;
    public float heatMapPlayerMultiplier = 0.4f;
    public float heatMapMinPlayerPoint = 4f;
    public ScratchCardRewards scratchCardRewards = new();

    /// <summary>The ad-mediation application key of the platform the client presents itself as.</summary>
    public string GetIronsourceAppId() => PlatformKeys().appId;

    /// <summary>Placement ids in the order brick, unlock mini-game, cash, energy, fill energy (coin is not one).</summary>
    public List<string> GetIronsourceZoneIds()
    {
        var keys = PlatformKeys();
        // The order is the contract, since callers get bare ids without names; inserting or moving
        // an entry shifts the index of those after it.
        return new List<string> { keys.addBrick, keys.unlockMiniGame, keys.addCash, keys.addEnergy, keys.fillEnergy };
    }

    AdKeysSerializable PlatformKeys()
    {
        var platform = ironSourceKeys ?? new AdPlatformSerializable();
        // The parentheses make the fallback cover both platforms; without them it would apply to
        // the ios branch alone. A null key set or platform entry thus yields a new
        // AdKeysSerializable, and the callers can read its fields without a null check.
        return (GameContext.IsAndroid ? platform.android : platform.ios) ?? new AdKeysSerializable();
    }
}
