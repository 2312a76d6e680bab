using ScriptableObjects;
using ScriptableObjects.League;
using ScriptableObjects.Timeline;
using ScriptableObjects.UI;

namespace Talvero.Game.Core;

/// <summary>The App's picture tables drawn from the game's own art; every call builds a new table.</summary>
public interface IArtTables
{
    LeagueScriptableObject League();
    EnergyLevelScriptableObject EnergyLevels(bool withShadow);
    ResourceSetScriptableObject ResourceSet();
    TimelineResultListScriptableObject TimelineResults();
    SpriteLocalizationScriptableObject LocalizedSprites(bool main);
}
