/*
 * Holds the switches as plain public fields without any logic; InitializationSerializable creates
 * one instance in its featureToggles field, so these defaults count until other values are stored.
 * A switch written without an initialiser starts as false. Polarity is mixed: most names turn
 * something on with true, while a few are worded as a negative, so read the name before testing or
 * changing a default.
 */
namespace Serializables;

/// <summary>
/// The server's feature switches: 59 of them, 46 on by default. A switched-off screen does not open
/// and floats a notice instead; a switched-off action is not offered.
/// </summary>
public class FeatureToggles
{
    public bool analytics = true;
    public bool friends = true;
    public bool squad = true;
    public bool fax = true;
    public bool settings = true;
    public bool activityFeed = true;
    public bool tactic = true;
    public bool standings = true;
    public bool fixture = true;
    public bool profile = true;
    public bool leaderboard = true;
    public bool challenge = true;
    public bool timeline = true;
    public bool filter = true;
    public bool tv = true;
    public bool newspaper = true;
    public bool pastMatches = true;
    public bool leagueOverview = true;
    public bool countdownTimers = true;
    public bool foreignCommentatory = true;
    public bool shopNotification = true;
    public bool popUp = true;
    public bool trophies = true;
    public bool offerWall = true;
    public bool help = true;
    public bool lowQualityPlayerSprites = true;
    public bool lowQuality = true;
    public bool iapIgnoreReceipts;
    public bool iapHideReceipts;
    /// <summary>
    /// Worded as a negative: the default false means not disabled, so a caller has to invert it to
    /// ask whether rating is on.
    /// </summary>
    public bool disableAppRating;
    public bool ballSpawnerPause = true;
    /// <summary>
    /// As with the next switch and playerIconsDisabled, false is the permissive value here, the
    /// opposite of offerWall, which starts as true.
    /// </summary>
    public bool offerwallTapjoyDisabled;
    public bool offerwallIronSourceDisabled;
    public bool useNewUserProfile;
    public bool sendCorrectCount;
    public bool playerIconsDisabled;
    public bool enableMultiplePurchases;
    public bool inviteFriend = true;
    public bool globalChat = true;
    public bool shareScore = true;
    public bool shareScratch = true;
    public bool newTrainingApi = true;
    public bool hideTrainingApiError = true;
    public bool isAddFriendButtonActive;
    public bool managerLeaderboard = true;
    public bool isReadOnly;
    public bool newspaperPopUp = true;
    public bool facebookLogin = true;
    public bool localNotifications;
    public bool managerRankingToolTip = true;
    public bool scratchCardToolTip = true;
    public bool eliteStanding = true;
    public bool randomTeamName = true;
    public bool randomManagerName = true;
    public bool tutorialSkipEnabledRightAway;
    public bool adjustIap = true;
    public bool friendSuggestion = true;
    public bool destroyCanvases = true;
    public bool hapticsEnabled = true;
}
