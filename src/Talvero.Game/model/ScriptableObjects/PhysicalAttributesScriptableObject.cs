/*
 * Holds face pictures and colours in separate lists that all start empty, with nothing here
 * pairing them, so a reader must check a list's count before indexing it.
 */
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The face parts of generated players and the colours they are drawn in.</summary>
public sealed class PhysicalAttributesScriptableObject
{
    /// <summary>
    /// An entry may be null, so a valid index does not guarantee a picture.
    /// </summary>
    public List<Sprite?> EarSprites = new();
    public List<Sprite?> FaceShapeSprites = new();
    public List<Sprite?> LipsSprites = new();
    public List<Sprite?> MustacheSprites = new();
    public List<Sprite?> NoseSprites = new();
    public List<Sprite?> EyebrowSprites = new();
    public List<Sprite?> HairSprites = new();
    public List<Sprite?> EyeSprites = new();
    public List<Sprite?> BeardSprites = new();
    public List<Color> BodyColors = new();
    /// <summary>
    /// Eyebrows, beard and mustache have their own lists, so a colour added here does not reach
    /// them.
    /// </summary>
    public List<Color> HairColors = new();
    public List<Color> EyebrowColors = new();
    public List<Color> BeardColors = new();
    public List<Color> MustacheColors = new();
    public List<Color> LipColors = new();
    public List<Color> EyeColors = new();
}
