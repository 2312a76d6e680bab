using Talvero.Engine.Ui;

namespace ScriptableObjects.UI;

/// <summary>The match scene's stadium at one level: its body, two layers, the pitch frame and the material it is drawn with.</summary>
public sealed class MatchSceneStadiumScriptableObject
{
    public Sprite? StadiumBody;
    public Sprite? StadiumA;
    public Sprite? StadiumB;
    public Sprite? FieldFrame;
    public string Material = "";
}
