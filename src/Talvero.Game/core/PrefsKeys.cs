namespace Talvero.Game.Core;

/// <summary>Keys of the key-value store that the application object reads or writes.</summary>
public static class PrefsKeys
{
    public const string User = "user";
    public const string Token = "token";
    public const string RefreshToken = "refreshToken";
    public const string AppSettings = "appSettings";
    public const string HelpUpdateNotification = "helpUpdateNotification";
    public const string OnboardingSlideIndex = "onboardingSlideIndex";
    public const string OfficeTutorialCompleted = "officeTutorialCompleted";
    public const string MatchSeen = "matchSeen";
    public const string CountryCode = "countrycode";
    public const string ServerUrl = "serverurl";
    public const string SpecialOfferSessionCounter = "specialOfferSessionCounter";
    public const string Receipts = "receipts";
    public const string TermsAndConditions = "terms&conditions";
    public const string Team = "team";
    public const string LogoColor = "logo_color";
    public const string JerseyColor = "jersey_color";
    public const string JerseyAwayColor = "jerseyAway_color";

    /// <summary>
    /// Kept when the stored data are wiped: the purchase receipts not yet taken by the server (paid
    /// for), the device's own settings and the terms acceptance.
    /// </summary>
    public static readonly IReadOnlyList<string> KeptOnWipe = [Receipts, AppSettings, TermsAndConditions];
}
