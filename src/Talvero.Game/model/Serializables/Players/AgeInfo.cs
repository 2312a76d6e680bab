namespace Serializables;

/// <summary>Potential bands of one age band.</summary>
public class AgeInfo
{
    public string lowPotential = "";
    public string midPotential = "";
    public string highPotential = "";
    public string range = "";
}
