namespace Utility;

/// <summary>Division names, chat names and colours; any division outside 1 to 6 reads as bronze.</summary>
public static class DivisionHelper
{
    /// <summary>The localised league name of the division.</summary>
    public static string DivisionLeague(int division) => LocalizationHelper.GetTerm(division switch
    {
        1 => "elite",
        2 => "diamond",
        3 => "platinum",
        4 => "gold",
        5 => "silver",
        _ => "bronze",
    });

    /// <summary>The localised chat-room name of the division (divisions outside 1 to 6 read the elite room).</summary>
    public static string DivisionLeagueChat(int division) => LocalizationHelper.GetTerm(division switch
    {
        2 => "ChatDiamond",
        3 => "ChatPlatinum",
        4 => "ChatGold",
        5 => "ChatSilver",
        6 => "ChatBronze",
        _ => "ChatElite",
    });

    public static string GetDivisionColorInStringFormat(int division) => division switch
    {
        1 => Colors.Div1String,
        2 => Colors.Div2String,
        3 => Colors.Div3String,
        4 => Colors.Div4String,
        5 => Colors.Div5String,
        _ => Colors.Div6String,
    };

    public static string GetDivisionTextColorInStringFormat(int division) => division switch
    {
        1 => Colors.Div1TextColorString,
        2 => Colors.Div2TextColorString,
        3 => Colors.Div3TextColorString,
        4 => Colors.Div4TextColorString,
        5 => Colors.Div5TextColorString,
        _ => Colors.Div6TextColorString,
    };
}
