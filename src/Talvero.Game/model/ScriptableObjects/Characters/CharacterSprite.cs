using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace ScriptableObjects.Characters;

/// <summary>
/// One part of a composed face: its picture, its size (the picture's rectangle) and where it sits,
/// measured in face pixels from the face's top-left corner, X right and Y down. Right-hand parts
/// mirror their left-hand numbers across the face's width.
/// </summary>
public sealed class CharacterSprite
{
    public enum Type
    {
        LeftEar = 0,
        LeftEyebrow = 1,
        LeftEye = 2,
        RightEar = 3,
        RightEyebrow = 4,
        RightEye = 5,
        Mouth = 6,
        Nose = 7,
        Hair = 8,
        Beard = 9,
        Moustache = 10,
        Head = 11,
    }

    public static readonly Vector2 BodySize = new(1697, 2175);
    public static readonly Vector2 LeftEarOffset = new(375, 307);
    public static readonly Vector2 LeftEyebrowOffset = new(581, 282);
    public static readonly Vector2 LeftEyeOffset = new(607, 336);
    public static readonly Vector2 MouthOffset = new(584, 493);
    public static readonly Vector2 NoseOffset = new(734, 348);
    public static readonly Vector2 HairOffset = new(269, -234);
    public static readonly Vector2 BeardOffset = new(469, 426);
    public static readonly Vector2 MoustacheOffset = new(469, 426);

    public CharacterSprite(Sprite sprite, Type type)
    {
        Sprite = sprite;
        Width = sprite.Rect.Width;
        Height = sprite.Rect.Height;
        var (x, y) = GetSpriteTypeOffset(type, sprite);
        SpriteOffset = new Vector2(x, y);
    }

    public Sprite Sprite { get; }
    public Vector2 SpriteOffset { get; }
    public float Width { get; }
    public float Height { get; }

    public static (int x, int y) GetSpriteTypeOffset(Type type, Sprite sprite) => GetSpriteTypeOffset(type, sprite.Rect.Width);

    /// <summary>The placement of a part whose picture is <paramref name="width"/> pixels wide; x is truncated toward zero.</summary>
    public static (int x, int y) GetSpriteTypeOffset(Type type, float width)
    {
        switch (type)
        {
            case Type.LeftEar: return At(LeftEarOffset);
            case Type.LeftEyebrow: return At(LeftEyebrowOffset);
            case Type.LeftEye: return At(LeftEyeOffset);
            case Type.Nose: return At(NoseOffset);
            case Type.Hair: return At(HairOffset);
            case Type.Beard: return At(BeardOffset);
            case Type.Moustache: return At(MoustacheOffset);
            case Type.RightEar: return ((int)(BodySize.X - LeftEarOffset.X - width), (int)LeftEarOffset.Y);
            case Type.RightEyebrow: return ((int)(BodySize.X - LeftEyebrowOffset.X - width), (int)LeftEyebrowOffset.Y);
            case Type.RightEye: return ((int)(BodySize.X - LeftEyeOffset.X - width / 2), (int)LeftEyeOffset.Y);
            case Type.Mouth: return ((int)(BodySize.X - MouthOffset.X - width / 2), (int)MouthOffset.Y);
            default:
                Log.Error("No offset found for the given sprite of type: " + type);
                return (0, 0);
        }
    }

    static (int, int) At(Vector2 offset) => ((int)offset.X, (int)offset.Y);
}
