namespace Serializables;

/// <summary>A row of the top players' table (scorers, assisters, best players).</summary>
public class StandingsPlayerSerializable
{
    public int id;
    /// <summary>"SCORER", "ASSISTER" or "MVP".</summary>
    public string tagType = "";
    public string season = "";
    public int value;
    public string teamName = "";
    /// <summary>Sent as a number or a text; read as text either way.</summary>
    public string teamId = "";
    public int rank;
    public PlayerSerializable player = new();
    public UniformSerializable uniform = new();
    public LogoSerializable logo = new();
}
