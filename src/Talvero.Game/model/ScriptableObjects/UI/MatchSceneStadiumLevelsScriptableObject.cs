namespace ScriptableObjects.UI;

/// <summary>The match scene's stadium, one entry per stadium level.</summary>
public sealed class MatchSceneStadiumLevelsScriptableObject
{
    public List<MatchSceneStadiumScriptableObject> Stadiums = new();
}
