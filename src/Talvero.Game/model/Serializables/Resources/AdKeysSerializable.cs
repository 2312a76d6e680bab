namespace Serializables;

/// <summary>An ad-mediation application key and its placement ids.</summary>
public class AdKeysSerializable
{
    public string appId = "";
    public string addBrick = "";
    public string addCash = "";
    public string addEnergy = "";
    public string addCoin = "";
    public string fillEnergy = "";
    public string unlockMiniGame = "";
}
