using Talvero.Engine.Ui;

namespace ScriptableObjects.UI;

/// <summary>The digits of a score board; the index is the score value.</summary>
public sealed class ScoreScriptableObject
{
    public List<Sprite?> List = new();
}
