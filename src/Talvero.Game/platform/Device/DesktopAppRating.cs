using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's rate-the-app service: opens the review sheet in the window; without one (a world
/// without UI) it writes the ask to the log. The stars chosen stay with the sheet.
/// </summary>
public sealed class DesktopAppRating : IAppRating
{
    public IReviewSheet? Sheet { get; set; }

    public int Requests { get; private set; }

    public void RequestReview()
    {
        Requests++;
        if (Sheet is { } sheet) sheet.Open();
        else Log.Info("[rating] a review was asked for");
    }
}
