using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;

// The timer hub and the tab dock reach the balloon through this namespace.
namespace Talvero.Game.Ui.Main;

/// <summary>The City page's next-match balloon: the two sides' colours, names and strengths.</summary>
public sealed class CityUIController : Behaviour
{
    /// <summary>Whether the signed-in team is the home side of the next match.</summary>
    public bool IsUserHome { get; set; } = true;

    public Image HomeColor1 = null!, HomeColor2 = null!, AwayColor1 = null!, AwayColor2 = null!;
    public TextLabel HomeName = null!, AwayName = null!, HomeStrength = null!, AwayStrength = null!;

    /// <summary>Fills one side from a club: its first two logo colours, its name (escaped) and its strength.</summary>
    public void SetTeamInfo(TeamSerializable team, bool updateHome)
    {
        var (c1, c2, name, strength) = updateHome ? (HomeColor1, HomeColor2, HomeName, HomeStrength) : (AwayColor1, AwayColor2, AwayName, AwayStrength);
        var colors = team.logo?.colors;
        c1.Color = Parse(colors, 0, c1.Color);
        c2.Color = Parse(colors, 1, c2.Color);
        name.SetPlainText(team.name ?? "");
        strength.SetPlainText(team.GetTeamStrength().ToString(System.Globalization.CultureInfo.CurrentCulture));
    }

    static Color Parse(IReadOnlyList<string>? colors, int i, Color fallback)
        => colors != null && colors.Count > i && Color.TryParseHtml(colors[i], out var c) ? c : fallback;
}

