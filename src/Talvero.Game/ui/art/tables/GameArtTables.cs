/*
 * Passes each table request on to GameAssetTables with the sprite lookup given at construction; no
 * result is kept here, so each call builds a new table and asks for its sprites again.
 */
using ScriptableObjects;
using ScriptableObjects.League;
using ScriptableObjects.Timeline;
using ScriptableObjects.UI;
using Talvero.Engine.Ui;
using Talvero.Game.Core;

namespace Talvero.Game.Ui.Art;

/// <summary>The App's picture tables from <see cref="GameAssetTables"/>, drawing each picture by name.</summary>
public sealed class GameArtTables(Func<string, Sprite> sprite) : IArtTables
{
    public LeagueScriptableObject League() => GameAssetTables.League(sprite);
    /// <summary>
    /// With withShadow false the names asked for end in ".flat".
    /// </summary>
    public EnergyLevelScriptableObject EnergyLevels(bool withShadow) => GameAssetTables.EnergyLevels(sprite, withShadow);
    public ResourceSetScriptableObject ResourceSet() => GameAssetTables.ResourceSet(sprite);
    public TimelineResultListScriptableObject TimelineResults() => GameAssetTables.TimelineResults(sprite);
    public SpriteLocalizationScriptableObject LocalizedSprites(bool main) => GameAssetTables.LocalizedSprites(sprite, main);
}
