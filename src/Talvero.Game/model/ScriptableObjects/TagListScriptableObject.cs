using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The season award tags: most valuable player, top scorer and top assister, each in gold, silver and bronze.</summary>
public sealed class TagListScriptableObject
{
    public TagSetScriptableObject MvpTags = new();
    public TagSetScriptableObject GoalKingTags = new();
    public TagSetScriptableObject AssistKingTags = new();

    /// <summary>The tag of a rank (1 to 3; none otherwise) of the award named by the tag type; an unknown type reads as the assist award.</summary>
    public Sprite? GetTag(int rank, string? tagType)
    {
        var set = tagType switch
        {
            "SCORER" => GoalKingTags,
            "ASSISTER" => AssistKingTags,
            "MVP" => MvpTags,
            _ => AssistKingTags,
        };
        return set.GetTagByRank(rank);
    }
}
