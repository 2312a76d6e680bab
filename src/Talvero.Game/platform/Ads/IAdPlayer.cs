namespace Talvero.Game.Platform;

/// <summary>Where the desktop's adverts and offerwalls show: an in-window video placeholder and a wall of offers.</summary>
public interface IAdPlayer
{
    /// <summary>Plays a video of <paramref name="seconds"/>; <paramref name="closed"/> gets whether it was watched to the end.</summary>
    void PlayVideo(string placement, float seconds, Action<bool> closed);

    /// <summary>Opens a wall of offers; <paramref name="completed"/> runs for an offer done, <paramref name="closed"/> when it closes.</summary>
    void OpenWall(string title, IReadOnlyList<SampleOffer> offers, Action<SampleOffer> completed, Action closed);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    void After(float seconds, Action action);
}

/// <summary>An offer of a desktop offerwall: its text key and the coins it pays.</summary>
public sealed record SampleOffer(string Id, string TextKey, int Coins);
