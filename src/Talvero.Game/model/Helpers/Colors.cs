/*
 * Keeps one palette in two forms, strings fixed at compile time and Color values built once when
 * the class is initialised. Several colours exist in both forms as separate literals, so a change
 * to one has to be made by hand in its twin or text and drawing drift apart. DivisionHelper
 * chooses among the division strings by number. Because the strings are constants, another
 * assembly that uses them keeps the old value until it is rebuilt.
 */
using Talvero.Engine;

namespace Utility;

/// <summary>
/// The game's named colours: hex texts for rich text, colour values for drawing (each channel an
/// 8-bit value over 255) and the division colours indexed by division.
/// </summary>
public static class Colors
{
    /// <summary>
    /// Same colour as TalveroYellowColor: FF, C1, 07 is 255, 193, 7.
    /// </summary>
    public const string TalveroYellow = "#FFC107";
    public const string White = "#FFFFFF";
    public const string Purple = "#F3E1FF";
    public const string Blue = "#A4CEFF";
    /// <summary>
    /// The Color twin is TalveroDarkBlue (42, 60, 92), despite the different name.
    /// </summary>
    public const string TalveroBlue = "#2A3C5C";
    /// <summary>
    /// The win, lose and draw strings here share their red, green and blue with the three
    /// transparent colours below: 02, ED, 18 is 2, 237, 24.
    /// </summary>
    public const string WinCharColor = "#02ED18";
    public const string LoseCharColor = "#ED3402";
    public const string DrawCharColor = "#ED9902";
    public const string GreenColor = "#2AFF5C";
    public const string LightGreenColor = "#90F982";
    public const string DarkRedColor = "#D64444";
    /// <summary>
    /// The three title colours have eight digits where the other strings have six, so code that
    /// parses or cuts these texts must accept both lengths.
    /// </summary>
    public const string LoseTitleColor = "#BC240AFF";
    public const string WinTitleColor = "#19E01EFF";
    public const string DrawTitleColor = "#FFD700FF";

    /// <summary>
    /// DivisionHelper also returns this string for a division outside 1 to 6. The six division
    /// strings are in lower case, so compare them with other hex texts ignoring case.
    /// </summary>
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

    /// <summary>
    /// An alpha of 120 is about 0.47 of full. CloneHelper.Clone would make the colour opaque, and
    /// ClubColorText.ToText would drop the alpha.
    /// </summary>
    public static readonly Color LoseTransparentColor = Color.FromBytes(237, 52, 2, 120);
    public static readonly Color WinTransparentColor = Color.FromBytes(2, 237, 24, 120);
    public static readonly Color DrawTransparentColor = Color.FromBytes(237, 153, 2, 120);
    public static readonly Color ChatFriendColor = Color.FromBytes(249, 252, 210);
    public static readonly Color ChatUserColor = Color.FromBytes(236, 252, 252);
    public static readonly Color ChatSystemColor = Color.FromBytes(255, 204, 92);

    /// <summary>0.85 on each colour channel: between two 8-bit steps, so it has no exact hex.</summary>
    public static readonly Color TalveroGray = new(0.85f, 0.85f, 0.85f, 1f);

    public static readonly Color TalveroYellowColor = Color.FromBytes(255, 193, 7);
    public static readonly Color TalveroLightBlue = Color.FromBytes(161, 177, 203);
    public static readonly Color HeaderLightBlue = Color.FromBytes(197, 209, 225);
    public static readonly Color RowLightBlue = Color.FromBytes(216, 224, 234);
    public static readonly Color VideoPlayingColor = Color.FromBytes(101, 187, 109);
    public static readonly Color TalveroGreen = Color.FromBytes(7, 165, 34);
    /// <summary>
    /// Not opaque: 205 of 255 is about 0.8, so what lies behind shows through.
    /// </summary>
    public static readonly Color TalveroRed = Color.FromBytes(184, 16, 16, 205);
    public static readonly Color AwayRed = Color.FromBytes(255, 0, 0);
    public static readonly Color AwayRedBall = Color.FromBytes(255, 0, 0, 125);
    public static readonly Color HomeBlue = Color.FromBytes(0, 139, 255);
    /// <summary>
    /// Differs from HomeBlue in green (50, not 139) as well as alpha, whereas AwayRedBall is
    /// AwayRed with only the alpha lowered.
    /// </summary>
    public static readonly Color HomeBlueBall = Color.FromBytes(0, 50, 255, 176);
    public static readonly Color RedRemainingButtonColor = Color.FromBytes(88, 6, 6);
    public static readonly Color TalveroDarkBlue = Color.FromBytes(42, 60, 92);
    public static readonly Color TalveroDeepBlue = Color.FromBytes(17, 31, 47);
    public static readonly Color DisabledPlayButtonColor = Color.FromBytes(101, 101, 101);
    public static readonly Color ClubStoreDotsActiveText = Color.FromBytes(11, 55, 82);
    public static readonly Color ClubStoreDotsPassiveText = Color.FromBytes(76, 145, 189);
    public static readonly Color TalveroSelectedBlue = Color.FromBytes(145, 182, 218);
    public static readonly Color StrengthUpGreen = Color.FromBytes(3, 198, 35);

    /// <summary>
    /// Div6 to Div1 are a separate set from the division strings: Div6 is 167, 137, 115, but
    /// Div6String is 243, 125, 30.
    /// </summary>
    public static readonly Color Div6 = Color.FromBytes(167, 137, 115);
    public static readonly Color Div5 = Color.FromBytes(33, 95, 173);
    public static readonly Color Div4 = Color.FromBytes(183, 55, 42);
    public static readonly Color Div3 = Color.FromBytes(41, 94, 90);
    public static readonly Color Div2 = Color.FromBytes(129, 23, 21);
    public static readonly Color Div1 = Color.FromBytes(78, 10, 25);
    /// <summary>
    /// The cup icon colours are the Color twins of Div6String to Div1String: f3, 7d, 1e is 243,
    /// 125, 30. Change both together.
    /// </summary>
    public static readonly Color Div6CupIconColor = Color.FromBytes(243, 125, 30);
    public static readonly Color Div5CupIconColor = Color.FromBytes(207, 215, 227);
    public static readonly Color Div4CupIconColor = Color.FromBytes(255, 192, 23);
    public static readonly Color Div3CupIconColor = Color.FromBytes(92, 228, 188);
    public static readonly Color Div2CupIconColor = Color.FromBytes(107, 218, 255);
    public static readonly Color Div1CupIconColor = Color.FromBytes(255, 97, 76);
}
