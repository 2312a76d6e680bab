using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace ScriptableObjects.Characters;

/// <summary>
/// Composes a face from part pictures into the children of a wrapper: children 0 to 7 receive, in
/// order, the left eye, right eye, beard, mouth, nose, right eyebrow, left eyebrow and head. Each
/// child is anchored at the wrapper's top-left corner with its pivot there too.
/// </summary>
public sealed class CharacterBuilder : Behaviour
{
    public CharacterScriptableObject CharacterScriptableObject { get; set; } = new();

    /// <summary>The face sets; the builder draws from the fifth.</summary>
    public List<CharacterScriptableObject> SetCharacterScriptableObjects { get; set; } = new();

    Image? _image;
    Node? _wrapper;

    /// <summary>Keeps the wrapper whose children receive the parts; the attributes are not used yet.</summary>
    public CharacterBuilder Init(Node wrapper, PhysicalAttributesScriptableObject? attributes)
    {
        _wrapper = wrapper;
        _image = wrapper.GetComponent<Image>();
        return this;
    }

    public void UpdateCharacterImages()
    {
        if (_wrapper == null) { Log.Warning("CharacterBuilder: no wrapper; call Init first"); return; }
        var set = SetCharacterScriptableObjects[4];
        CharacterSprite[] parts =
        [
            new(set.LeftEyeSprites[0]!, CharacterSprite.Type.LeftEye),
            new(set.RightEyeSprites[0]!, CharacterSprite.Type.RightEye),
            new(set.BeardSprites[1]!, CharacterSprite.Type.Beard),
            new(set.MouthSprites[1]!, CharacterSprite.Type.Mouth),
            new(CharacterScriptableObject.NoseSprites[2]!, CharacterSprite.Type.Nose),
            new(set.RightEyebrowSprites[0]!, CharacterSprite.Type.RightEyebrow),
            new(set.LeftEyebrowSprites[0]!, CharacterSprite.Type.LeftEyebrow),
            new(set.HeadSprites[0]!, CharacterSprite.Type.Head),
        ];
        for (var i = 0; i < parts.Length && i < _wrapper.ChildCount; i++)
        {
            var image = _wrapper.GetChild(i).GetComponent<Image>();
            if (image != null) UpdateUIImage(image, parts[i]);
        }
    }

    /// <summary>
    /// Sizes and places one part. The offsets count Y down from the face's top while rect
    /// transforms count it up, so the part goes at (x, −y) from the top-left corner.
    /// </summary>
    public static void UpdateUIImage(Image image, CharacterSprite part)
    {
        var rect = image.Node.GetRectTransform();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(part.Width, part.Height);
        rect.AnchoredPosition = new Vector2(part.SpriteOffset.X, -part.SpriteOffset.Y);
        image.Sprite = part.Sprite;
    }
}
