namespace Talvero.Game.Platform;

/// <summary>Where the desktop's rate-the-app service shows its review sheet (five stars, Not now).</summary>
public interface IReviewSheet
{
    void Open();
}
