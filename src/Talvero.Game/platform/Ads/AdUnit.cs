namespace Talvero.Game.Platform;

/// <summary>The advert kinds the ad-mediation SDK is initialised for.</summary>
public enum AdUnit
{
    RewardedVideo,
    Offerwall,
}
