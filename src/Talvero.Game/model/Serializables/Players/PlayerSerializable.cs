using Scenes._preloader;
using Talvero.Game.Model;
using Utility;

namespace Serializables;

/// <summary>One footballer.</summary>
public class PlayerSerializable
{
    /// <summary>Retiring age when no application object (and so no configuration) exists.</summary>
    public const int DefaultRetiringAge = 36;

    public int id;
    public string name = "";
    public string surname = "";
    public int coin;
    public int cash;
    public int marketPrice;
    public int releasePrice;
    public int wage;
    public int formationIndex;
    public int age;
    public string rarity = "";
    public float energy;
    public string pictureUrl = "";
    public string nationality = "";
    public string setName = "";
    public string position = "";
    public StrengthSerializable strengthMap = new();
    public float totalStrength;
    public StrengthSerializable scoutedStrengthMap = new();
    public float scoutedTotalStrength;
    public List<PlayerTag> playerTags = new();

    /// <summary>A season award of the player.</summary>
    public class PlayerTag
    {
        public int division;
        /// <summary>"SCORER", "ASSISTER" or "MVP".</summary>
        public string tagType = "";
        public string season = "";
        public float value;
        /// <summary>1 gold, 2 silver, 3 bronze.</summary>
        public int rank;
    }

    public bool IsRetiring()
        => age >= (GameContext.App?.InitializationSerializable.playerRetiringAge ?? DefaultRetiringAge);

    public bool IsScouted() => scoutedTotalStrength > 0;

    /// <summary>Energy above 80.</summary>
    public bool IsRested() => Math.Abs(100 - energy) < 20;

    public bool IsOnSale() => marketPrice != 0;

    public float GetEnergyFillAmount() => Math.Max(0.05f, energy / 100f);

    /// <summary>True when the signed-in club's bench holds this player.</summary>
    public bool IsAtBench()
        => GameContext.App?.TeamSerializable.bench?.Any(p => p != null && p.id == id) ?? false;

    /// <summary>Given name and family name, each capitalised in the culture of the player's nationality.</summary>
    public string GetNameAndSurname()
    {
        var culture = LocalizationHelper.GetCultureInfo(nationality);
        return LocalizationHelper.UppercaseFirst(name, culture) + " " + LocalizationHelper.UppercaseFirst(surname, culture);
    }

    public string GetName() => LocalizationHelper.UppercaseFirst(name, LocalizationHelper.GetCultureInfo(nationality));

    /// <summary>Picture base address + picture path + quality suffix + ".png".</summary>
    public string GetPictureUrl() => GameConfig.Current.playerPictureUrlBase + pictureUrl + GetSuffix() + ".png";

    /// <summary>The picture suffix for the device quality of the application object.</summary>
    public string GetSuffix()
    {
        var config = GameConfig.Current;
        return (GameContext.App?.CurrentDeviceQuality ?? DeviceQuality.Low) switch
        {
            DeviceQuality.Medium => config.midQualityPictureSuffix,
            DeviceQuality.High or DeviceQuality.Ultra => config.highQualityPictureSuffix,
            _ => config.lowQualityPictureSuffix,
        };
    }

    public string GetPositionDescription() => PlayerPositionAbbrevation.GetLocalizedDefinition(position);

    public string GetLocalizedPosition() => PlayerPositionAbbrevation.GetLocalizedPosition(position);
}
