using Talvero.Engine.Ui;

namespace ScriptableObjects.League;

/// <summary>The trophy pictures of one division: the cup and its shadow and accessories, the plate and its shadow, and the small cup and plate of lists.</summary>
public sealed class DivisionElementsScriptableObject
{
    public Sprite? Cup;
    public Sprite? CupShadow;
    public Sprite? Accessories;
    public Sprite? Plate;
    public Sprite? PlateShadow;
    public Sprite? UCup;
    public Sprite? UPlate;
}
