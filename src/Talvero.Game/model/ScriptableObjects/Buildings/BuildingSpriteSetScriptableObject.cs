using Talvero.Engine.Ui;

namespace ScriptableObjects.Buildings;

/// <summary>The layers of one building at one level: four day pictures and their four night pictures.</summary>
public sealed class BuildingSpriteSetScriptableObject
{
    public Sprite? SpriteA;
    public Sprite? SpriteB;
    public Sprite? SpriteC;
    public Sprite? SpriteD;
    public Sprite? NightSpriteA;
    public Sprite? NightSpriteB;
    public Sprite? NightSpriteC;
    public Sprite? NightSpriteD;
}
