namespace Talvero.Game.Platform;

/// <summary>The store's rate-the-app service: asked for a review now; the game hears nothing back.</summary>
public interface IAppRating
{
    void RequestReview();
}
