namespace Analytics;

/// <summary>An advert watched: where it was started ("AdType") and what it pays ("Item"), or a mini-game's resume.</summary>
public sealed class AdData : UData
{
    public enum Context { MiniGame, Shop, Gym, Squad }

    public enum Item { Cash, Brick, Energy, FillEnergy }

    public AdData(Context context, Item item)
    {
        EventName = EventName.AdWatch;
        CustomAttributes["AdType"] = context.ToString();
        CustomAttributes["Item"] = item.ToString();
    }

    public AdData(Context context, string miniGameName, int level, float score)
    {
        EventName = EventName.AdWatch;
        CustomAttributes["AdType"] = context.ToString();
        CustomAttributes["MiniGameName"] = miniGameName ?? "";
        CustomAttributes["Level"] = level;
        CustomAttributes["Score"] = score;
    }
}
