using Talvero.Engine;

namespace ScriptableObjects.Buildings;

/// <summary>Picks a building's entry by level index without ever failing on a level the art does not have.</summary>
internal static class BuildingLevels
{
    public static T Pick<T>(List<T> levels, int index, string what)
    {
        if (levels.Count == 0) throw new InvalidOperationException($"{what} has no drawn levels");
        if (index >= levels.Count)
        {
            Log.Warning($"{what}: level index {index} is not drawn; showing the highest drawn level ({levels.Count})");
            return levels[^1];
        }
        return levels[Math.Max(0, index)];
    }
}
