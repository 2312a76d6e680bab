using Talvero.Engine.Ui;

namespace ScriptableObjects.Tactics;

/// <summary>One tactic: its arrow picture, its localisation term and the word the server knows it by.</summary>
public sealed class TacticScriptableObject
{
    public Sprite? ArrowSprite;
    public string TranslationKeyString = "";
    public string ServerKey = "";
}
