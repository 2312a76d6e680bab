using Utility;

namespace Serializables;

/// <summary>A club as seen in one match: its energy, training, tactic and first team then.</summary>
public class MatchTeamSerializable
{
    public int id;
    public string name = "";
    public string nationality = "";
    /// <summary>0 to 5.</summary>
    public float training;
    /// <summary>"OFFENSIVE", "DEFENSIVE" or "BALANCED".</summary>
    public string tactic = "";
    /// <summary>0 to 100.</summary>
    public float energy;
    public LogoSerializable logo = new();
    public UniformSerializable uniform = new();
    public FormationSerializable formation = new();
    public float teamStrength;
    public List<PlayerSerializable> firstTeam = new();

    /// <summary>The localised tactic; any word but the two known ones reads as balanced.</summary>
    public string GetStrategy() => tactic switch
    {
        "OFFENSIVE" => LocalizationHelper.GetTerm("Offensive"),
        "DEFENSIVE" => LocalizationHelper.GetTerm("Defensive"),
        _ => LocalizationHelper.GetTerm("Balanced"),
    };

    // A bar never shows empty: 0.05 is the least fill.
    public float GetEnergyFillAmount() => Math.Max(0.05f, energy / 100f);

    public float GetTrainingFillAmount() => Math.Max(0.05f, training / 5f);
}
