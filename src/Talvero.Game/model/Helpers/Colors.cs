using Talvero.Engine;

namespace Utility;

/// <summary>The game's named colours: hex texts for rich text and colour values for drawing.</summary>
public static class Colors
{
    public const string WinCharColor = "#02ED18";
    public const string LoseCharColor = "#ED3402";
    public const string DrawCharColor = "#ED9902";

    public const string Div6String = "#f37d1e";
    public const string Div5String = "#cfd7e3";
    public const string Div4String = "#ffc017";
    public const string Div3String = "#5ce4bc";
    public const string Div2String = "#6bdaff";
    public const string Div1String = "#ff614c";
    public const string Div6TextColorString = "#9E2A12";
    public const string Div5TextColorString = "#121E33";
    public const string Div4TextColorString = "#87570D";
    public const string Div3TextColorString = "#004C76";
    public const string Div2TextColorString = "#000000";
    public const string Div1TextColorString = "#000000";

    public static readonly Color Div6 = Color.FromBytes(167, 137, 115);
    public static readonly Color Div5 = Color.FromBytes(33, 95, 173);
    public static readonly Color Div4 = Color.FromBytes(183, 55, 42);
    public static readonly Color Div3 = Color.FromBytes(41, 94, 90);
    public static readonly Color Div2 = Color.FromBytes(129, 23, 21);
    public static readonly Color Div1 = Color.FromBytes(78, 10, 25);
    public static readonly Color Div6CupIconColor = Color.FromBytes(243, 125, 30);
    public static readonly Color Div5CupIconColor = Color.FromBytes(207, 215, 227);
    public static readonly Color Div4CupIconColor = Color.FromBytes(255, 192, 23);
    public static readonly Color Div3CupIconColor = Color.FromBytes(92, 228, 188);
    public static readonly Color Div2CupIconColor = Color.FromBytes(107, 218, 255);
    public static readonly Color Div1CupIconColor = Color.FromBytes(255, 97, 76);
}
