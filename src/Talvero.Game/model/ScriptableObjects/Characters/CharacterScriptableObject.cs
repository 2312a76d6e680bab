/*
 * Holds lists of part pictures that start empty; CharacterBuilder reads fixed entries from them,
 * which must be present and non-null before UpdateCharacterImages runs.
 */
using Talvero.Engine.Ui;

namespace ScriptableObjects.Characters;

/// <summary>One face set: the part pictures a character is composed from.</summary>
public sealed class CharacterScriptableObject
{
    public List<Sprite?> HeadSprites = new();
    public List<Sprite?> HairSprites = new();
    public List<Sprite?> BeardSprites = new();
    public List<Sprite?> LeftEarSprites = new();
    public List<Sprite?> RightEarSprites = new();
    public List<Sprite?> LeftEyebrowSprites = new();
    public List<Sprite?> RightEyebrowSprites = new();
    public List<Sprite?> LeftEyeSprites = new();
    public List<Sprite?> RightEyeSprites = new();
    public List<Sprite?> FrackleSprites = new();
    public List<Sprite?> MouthSprites = new();
    /// <summary>
    /// CharacterBuilder reads entry 2 from its own CharacterScriptableObject, not from the fifth
    /// set, so that object needs at least three noses.
    /// </summary>
    public List<Sprite?> NoseSprites = new();
    public List<Sprite?> WrinkleSprites = new();
}
