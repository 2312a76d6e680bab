namespace Talvero.Game.Core;

/// <summary>The "AvatarImages" table of the "AVATAR" bundle: the atlas and the part names by kind (each also its sprite's name).</summary>
public class AvatarPartTable
{
    public string atlas = "";
    public List<string> faces = new();
    public List<string> hair = new();
    public List<string> beards = new();
    public List<string> suits = new();

    /// <summary>True when every hair, beard and suit is also drawn for each face, as "part@face".</summary>
    public bool fitted;
}
