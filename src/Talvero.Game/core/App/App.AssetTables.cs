using ScriptableObjects;
using ScriptableObjects.Buildings;
using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;
using ScriptableObjects.League;
using ScriptableObjects.Tactics;
using ScriptableObjects.Timeline;
using ScriptableObjects.UI;
using Talvero.Engine.Ui;
using Talvero.Game.Core;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The trophies of the divisions; returned by <see cref="GetDivisionSprites"/>.</summary>
    public LeagueScriptableObject LeagueScriptableObject
    {
        get => _leagueScriptableObject ??= _artTables == null ? new() : _artTables.League();
        set => _leagueScriptableObject = value;
    }

    LeagueScriptableObject? _leagueScriptableObject;

    /// <summary>The five energy pictures with their shadow.</summary>
    public EnergyLevelScriptableObject EnergyLevelScriptableObject
    {
        get => _energyLevelScriptableObject ??= _artTables == null ? new() : _artTables.EnergyLevels(withShadow: true);
        set => _energyLevelScriptableObject = value;
    }

    EnergyLevelScriptableObject? _energyLevelScriptableObject;

    /// <summary>The same five pictures without shadow.</summary>
    public EnergyLevelScriptableObject EnergyLevelWithoutShadowScriptableObject
    {
        get => _energyLevelWithoutShadowScriptableObject ??= _artTables == null ? new() : _artTables.EnergyLevels(withShadow: false);
        set => _energyLevelWithoutShadowScriptableObject = value;
    }

    EnergyLevelScriptableObject? _energyLevelWithoutShadowScriptableObject;

    public ResourceSetScriptableObject ResourceSetScriptableObject
    {
        get => _resourceSetScriptableObject ??= _artTables == null ? new() : _artTables.ResourceSet();
        set => _resourceSetScriptableObject = value;
    }

    ResourceSetScriptableObject? _resourceSetScriptableObject;

    /// <summary>The match timeline's icons; returned by <see cref="GetTimelineIconSprites"/>.</summary>
    public TimelineResultListScriptableObject TimelineResultList
    {
        get => _timelineResultList ??= _artTables == null ? new() : _artTables.TimelineResults();
        set => _timelineResultList = value;
    }

    TimelineResultListScriptableObject? _timelineResultList;

    /// <summary>The country pictures of the alternative countries (<see cref="ShouldShowKestrane"/>).</summary>
    public SpriteLocalizationScriptableObject MainLocalizedSprites
    {
        get => _mainLocalizedSprites ??= _artTables == null ? new() : _artTables.LocalizedSprites(main: true);
        set => _mainLocalizedSprites = value;
    }

    SpriteLocalizationScriptableObject? _mainLocalizedSprites;

    /// <summary>The country pictures of every other country.</summary>
    public SpriteLocalizationScriptableObject OtherLocalizedSprites
    {
        get => _otherLocalizedSprites ??= _artTables == null ? new() : _artTables.LocalizedSprites(main: false);
        set => _otherLocalizedSprites = value;
    }

    SpriteLocalizationScriptableObject? _otherLocalizedSprites;

    public SpriteLocalizationScriptableObject GetLocalizedSprites() => ShouldShowKestrane ? MainLocalizedSprites : OtherLocalizedSprites;

    /// <summary>Entry 4 above 80 %, 3 above 60, 2 above 40, 1 above 20, else 0, of the list with or without shadow.</summary>
    public Sprite? GetEnergySprite(float energyPercent, bool withoutShadow = false)
    {
        var list = (withoutShadow ? EnergyLevelWithoutShadowScriptableObject : EnergyLevelScriptableObject).List;
        var index = GetEnergySpriteIndex(energyPercent);
        return index < list.Count ? list[index] : null;
    }

    public LeagueScriptableObject GetDivisionSprites() => LeagueScriptableObject;

    public TimelineResultListScriptableObject GetTimelineIconSprites() => TimelineResultList;

    // The bundle getters read their table anew on every call, as the bundle may have been replaced.
    public TacticListScriptableObject? GetTacticSprites() => new BundleTableReader(this).Read<TacticListScriptableObject>("STRATEGY", "TacticList");

    public AvatarImageList? GetAvatarSprites() => new BundleClubStoreAssets(this).Avatars;

    public JerseyListScriptableObject? GetJerseySprites() => new BundleClubStoreAssets(this).Jerseys;

    public UpgradeBuildingSpriteScriptableObject? GetUpgradeSprites()
        => new BundleTableReader(this).Read<UpgradeBuildingSpriteScriptableObject>("BUILDING", ShouldUseLowQualitySettings ? "UpgradeBuildingSpriteScriptableObjectLow" : "UpgradeBuildingSpriteScriptableObject");

    public BuildingSpriteScriptableObject? GetBuildingSprites()
        => new BundleTableReader(this).Read<BuildingSpriteScriptableObject>("BUILDING", ShouldUseLowQualitySettings ? "BuildingSpritesLow" : "BuildingSprites");

    public CityMiscScriptableObject? GetCitySprites()
        => new BundleTableReader(this).Read<CityMiscScriptableObject>("BUILDING", ShouldUseLowQualitySettings ? "CityMiscScriptableObjectLow" : "CityMiscScriptableObject");

    IArtTables? _artTables;

    /// <summary>
    /// Takes the scene's tables from the game's own art; each table is built, and its pictures
    /// drawn, the first time it is asked for, so the start-up does not wait on art it may not show.
    /// </summary>
    public void UseGameArtTables(IArtTables tables) => _artTables = tables;
}
