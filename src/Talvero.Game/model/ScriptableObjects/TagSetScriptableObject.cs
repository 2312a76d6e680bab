using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The gold, silver and bronze tag of one season award.</summary>
public sealed class TagSetScriptableObject
{
    public Sprite? GoldTag;
    public Sprite? SilverTag;
    public Sprite? BronzeTag;

    /// <summary>1 gold, 2 silver, 3 bronze; none for any other rank.</summary>
    public Sprite? GetTagByRank(int rank) => rank switch
    {
        1 => GoldTag,
        2 => SilverTag,
        3 => BronzeTag,
        _ => null,
    };
}
