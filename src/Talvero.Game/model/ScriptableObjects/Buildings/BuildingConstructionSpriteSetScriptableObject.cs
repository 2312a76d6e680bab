using Talvero.Engine.Ui;

namespace ScriptableObjects.Buildings;

/// <summary>A building under construction: the scaffolded body and its shadow.</summary>
public sealed class BuildingConstructionSpriteSetScriptableObject
{
    public Sprite? Body;
    public Sprite? Shadow;
}
