using System.Globalization;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Training;

/// <summary>One row of a mini-game ranking: rank, manager name, score and a tap action.</summary>
public sealed class LeaderboardRowScript : ListViewCell
{
    public TextLabel Rank = null!, TeamName = null!, Score = null!;
    public Button SelfButton = null!;

    /// <summary>The row's face, which the full leaderboard tints (own row gold, others alternating); null on rows that keep their look.</summary>
    public Image? Background;

    /// <summary>
    /// Fills the row. The name is another manager's own text: it goes in upper-cased by the settings
    /// language's culture and escaped, so tags in it show as typed. The tap action replaces the old one.
    /// </summary>
    public void SetData(int rank, string managerName, int score, Action? onTap)
    {
        Rank.SetPlainText(rank.ToString(CultureInfo.InvariantCulture));
        TeamName.SetPlainText((managerName ?? "").ToUpper(LocalizationHelper.GetLanguageCultureInfo()));
        Score.SetPlainText(ReadableNumbers.NumberFormat(score));
        SelfButton.OnClick.RemoveAllListeners();
        if (onTap != null) SelfButton.OnClick.AddListener(() => onTap());
    }
}
