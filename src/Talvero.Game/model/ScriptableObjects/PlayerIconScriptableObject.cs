using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The season medals of one division.</summary>
public sealed class PlayerIconScriptableObject
{
    public Sprite? GoalScorer;
    public Sprite? Assister;
    public Sprite? Mvp;
}
