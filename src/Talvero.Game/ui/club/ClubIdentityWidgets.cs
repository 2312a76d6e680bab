using ScriptableObjects.UI;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>Shows the flag of a nationality code; codes are exact (upper case), anything else shows the fallback at 17.</summary>
public sealed class NationalityBuilder : Behaviour
{
    public const int FallbackIndex = 17;

    public NationalityScriptableObject Flags { get; set; } = new();
    public Image Flag { get; set; } = null!;

    static readonly string[][] s_codes =
    [
        ["EN", "UK"], ["AE", "UAE"], ["SE"], ["ES"], ["SA"], ["RO"], ["PT"], ["NL"], ["GR"], ["DE"], ["FR"], ["BE"], ["TR"], ["IT"], ["BR"], ["AR"], ["EG"],
    ];

    public static int IndexOf(string? nationality)
    {
        if (string.IsNullOrEmpty(nationality)) return FallbackIndex;
        for (var i = 0; i < s_codes.Length; i++)
            if (Array.IndexOf(s_codes[i], nationality) >= 0) return i;
        return FallbackIndex;
    }

    public void SetNationality(string? nationality)
    {
        var i = IndexOf(nationality);
        Flag.Sprite = i < Flags.List.Count ? Flags.List[i] : null;
    }
}

/// <summary>A manager's avatar of four stacked layers.</summary>
public sealed class UAvatar : UComponent
{
    public Image? Head, Hair, Beard, Suit;

    public void SetHead(Sprite? head, Sprite? hair, Sprite? beard, Sprite? suit)
    {
        Set(Head, head);
        SetHair(hair);
        SetBeard(beard);
        SetSuit(suit);
    }

    public void SetHair(Sprite? hair) => Set(Hair, hair);
    public void SetBeard(Sprite? beard) => Set(Beard, beard);
    public void SetSuit(Sprite? suit) => Set(Suit, suit);

    static void Set(Image? layer, Sprite? sprite)
    {
        if (layer == null) return;
        layer.Sprite = sprite;
        // An avatar without a beard (or any layer) leaves that layer empty instead of a white box.
        layer.Enabled = sprite != null;
    }
}

/// <summary>A scene marker for the avatar's setter; it has no behaviour of its own.</summary>
public sealed class AvatarSetter : Behaviour { }
