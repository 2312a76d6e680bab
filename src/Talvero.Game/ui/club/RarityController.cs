using ScriptableObjects;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// Rarity lookups of every player card: enumeration, row colour, card art and energy icons. The
/// first controller to start is <see cref="Instance"/>; <see cref="ToEnum"/> and <see cref="GetColor"/> need none.
/// </summary>
public sealed class RarityController : Behaviour
{
    public enum RarityTypes { COMMON1 = 0, COMMON2 = 1, RARE = 2, EPIC = 3, LEGENDARY = 4 }

    public static readonly Color Common = Color.FromBytes(224, 230, 238);
    public static readonly Color Uncommon = Color.FromBytes(223, 236, 247);
    public static readonly Color Rare = Color.FromBytes(220, 235, 223);
    public static readonly Color Epic = Color.FromBytes(229, 222, 230);
    public static readonly Color Legendary = Color.FromBytes(255, 234, 217);

    public static RarityController? Instance => Instances.Get<RarityController>();

    /// <summary>Legendary, epic, rare, second common, first common.</summary>
    public List<RarityItemScriptableObject> RarityItemsDescending
    {
        get => _items ??= Load?.Invoke() ?? new();
        set => _items = value;
    }

    List<RarityItemScriptableObject>? _items;

    /// <summary>Builds the sets the first time one is asked for, so the start-up does not draw card art it may not show.</summary>
    public Func<List<RarityItemScriptableObject>>? Load { get; set; }

    protected override void Start() => RegisterNow();

    /// <summary>Registers as <see cref="Instance"/> unless one is registered already (the first one stays).</summary>
    public void RegisterNow() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    public static RarityTypes ToEnum(string? rarityText) => rarityText switch
    {
        "COMMON1" => RarityTypes.COMMON1,
        "COMMON2" => RarityTypes.COMMON2,
        "RARE" => RarityTypes.RARE,
        "EPIC" => RarityTypes.EPIC,
        "LEGENDARY" => RarityTypes.LEGENDARY,
        _ => RarityTypes.COMMON1,
    };

    public static int SetIndexOf(RarityTypes type) => type switch
    {
        RarityTypes.LEGENDARY => 0,
        RarityTypes.EPIC => 1,
        RarityTypes.RARE => 2,
        RarityTypes.COMMON2 => 3,
        _ => 4,
    };

    public RarityItemScriptableObject GetSetByType(RarityTypes type)
    {
        var i = SetIndexOf(type);
        return i < RarityItemsDescending.Count ? RarityItemsDescending[i] : new RarityItemScriptableObject();
    }

    public static Color GetColor(RarityTypes type) => type switch
    {
        RarityTypes.COMMON2 => Uncommon,
        RarityTypes.RARE => Rare,
        RarityTypes.EPIC => Epic,
        RarityTypes.LEGENDARY => Legendary,
        _ => Common,
    };

    public Sprite? GetEnergySprite(RarityTypes type, float energyPercent)
    {
        var sprites = GetSetByType(type).EnergySprites;
        var i = App.GetEnergyLevelFromPercentage(energyPercent) - 1;
        return i >= 0 && i < sprites.Count ? sprites[i] : null;
    }
}
