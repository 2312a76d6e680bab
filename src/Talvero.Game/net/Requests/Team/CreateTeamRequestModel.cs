using Serializables;

namespace Networking;

/// <summary>Body of the club founding.</summary>
public class CreateTeamRequestModel
{
    public string teamName = "";
    public string managerName = "";
    public string nationality = "";
    /// <summary>Absent (null) when the club is founded before its logo is made.</summary>
    public LogoSerializable? logo;

    /// <summary>Absent (null) when the club is founded before its jersey is chosen.</summary>
    public UniformSerializable? uniform;
}
