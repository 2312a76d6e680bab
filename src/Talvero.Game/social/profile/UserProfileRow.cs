using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// A plain row of the profile's list, one template per kind of record: a panel with a title, a few
/// lines and up to two buttons (the info row's statistics and fax with the fax badge, the squad
/// row's squad list). It keeps its record and draws itself again from it on every refresh.
/// </summary>
public sealed class UserProfileRow : ListViewCell
{
    public const string Info = "Info", Squad = "Squad", Jersey = "Jersey", City = "City", Trophy = "Trophy", Footer = "Footer";

    public TextLabel TitleText { get; set; } = null!;
    public TextLabel BodyText { get; set; } = null!;
    public Button FirstButton { get; set; } = null!;
    public TextLabel FirstLabel { get; set; } = null!;
    public Button SecondButton { get; set; } = null!;
    public TextLabel SecondLabel { get; set; } = null!;
    public Node Badge { get; set; } = null!;
    public TextLabel BadgeText { get; set; } = null!;
    public Node ChallengeBadge { get; set; } = null!;
    public TextLabel ChallengeBadgeText { get; set; } = null!;

    UserProfileRowData? _data;
    public UserProfileRowData? Data => _data;

    public static UserProfileRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("ProfileRow");
        var rt = node.GetRectTransform();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        var panel = UiKit.Fill(node, "Panel", 16, 10, 16, 10);
        kit.Picture(panel.Node, "ui/rounded").Color = ArtPalette.White.WithAlpha(0.94f);
        var title = ScreenParts.Label(UiKit.Fill(panel.Node, "Title", 40, 0, 40, 0).Node, ScreenParts.Heading with { FontSize = 56, Align = TextAlign.Left }, ArtPalette.Navy);
        Talvero.Game.Ui.UiLayout.Band(title.RectTransform, top: 24, height: 80);
        var body = ScreenParts.Label(UiKit.Fill(panel.Node, "Body", 40, 190, 40, 110).Node,
            ScreenParts.Body with { FontSize = 42, Align = TextAlign.Left, VAlign = TextVAlign.Top, Wrap = true, AutoSize = false }, ArtPalette.Ink);
        var first = RowButton(kit, panel.Node, "First", -230, out var firstLabel);
        var second = RowButton(kit, panel.Node, "Second", 230, out var secondLabel);
        var (badge, badgeText) = BadgeOn(kit, second.Node, "Badge");
        var (challenge, challengeText) = BadgeOn(kit, first.Node, "ChallengeBadge");
        return node.AddComponent(new UserProfileRow
        {
            TitleText = title, BodyText = body, FirstButton = first, FirstLabel = firstLabel, SecondButton = second, SecondLabel = secondLabel,
            Badge = badge, BadgeText = badgeText, ChallengeBadge = challenge, ChallengeBadgeText = challengeText,
        });
    }

    static Button RowButton(UiKit kit, Node panel, string name, float x, out TextLabel label)
    {
        var box = UiKit.Box(panel, name, new Vector2(420, 140), new Vector2(x, 30), ScreenParts.Bottom);
        return kit.Button(box.Node, "button.primary", out label);
    }

    static (Node, TextLabel) BadgeOn(UiKit kit, Node button, string name)
    {
        var box = UiKit.Box(button, name, new Vector2(76, 76), new Vector2(-8, -8), new Vector2(1, 1));
        box.Pivot = new Vector2(0.5f);
        kit.Picture(box.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Red;
        var text = ScreenParts.Label(box.Node, ScreenParts.Heading with { FontSize = 40 }, ArtPalette.White);
        box.Node.SetActive(false);
        return (box.Node, text);
    }

    public void SetData(UserProfileRowData? data)
    {
        _data = data;
        Draw();
    }

    public override void RefreshCellView() => Draw();

    void Draw()
    {
        FirstButton.OnClick.RemoveAllListeners();
        SecondButton.OnClick.RemoveAllListeners();
        FirstButton.Node.SetActive(false);
        SecondButton.Node.SetActive(false);
        Badge.SetActive(false);
        ChallengeBadge.SetActive(false);
        switch (_data)
        {
            case UserInfoData info: DrawInfo(info); break;
            case UserSquadData squad:
                Set("ProfileSquad", Lines(Term("ProfileFormation") + ": " + squad.TeamSerializable.formation.name,
                    Term("ProfileStrength") + ": " + squad.TeamSerializable.GetTeamStrength().ToString(CultureInfo.InvariantCulture),
                    Term("ProfilePlayers") + ": " + squad.TeamSerializable.squad.Count.ToString(CultureInfo.InvariantCulture)));
                Bind(FirstButton, FirstLabel, "ProfileSquad", squad.OnShowSquad);
                break;
            case UserJerseyData jersey:
                Set("ProfileJersey", Lines(Colours(jersey.TeamSerializable.uniform), Colours(jersey.TeamSerializable.uniformAway)));
                break;
            case UserCityData city: DrawCity(city); break;
            case UserTrophyData trophy: DrawTrophies(trophy); break;
            case UserFooterData footer:
                Set("ProfileFriends", Term("ProfileFriendsSince").Replace("{0}", footer.UserSerializable.managerName, StringComparison.Ordinal));
                break;
            default:
                TitleText.SetPlainText("");
                BodyText.SetPlainText("");
                break;
        }
    }

    void DrawInfo(UserInfoData info)
    {
        var team = info.TeamSerializable;
        var stats = info.IsStatsSuccess ? info.TeamStatistics?.teamStatistics.leagueSeasonal : null;
        var last = stats == null || string.IsNullOrEmpty(stats.lastFiveMatches) ? "-" : stats.lastFiveMatches;
        var record = stats == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{stats.wonMatches} / {stats.drawMatches} / {stats.lostMatches}");
        TitleText.SetPlainText(info.UserSerializable.managerName.Length > 0 ? info.UserSerializable.managerName : team.name);
        BodyText.SetPlainText(Lines(
            Term("ProfileDivision") + ": " + team.division.ToString(CultureInfo.InvariantCulture) + "   " + Term("ProfileRank") + ": " + team.rank.ToString(CultureInfo.InvariantCulture),
            Term("ProfileLastMatches") + ": " + last,
            Term("ProfileRecord") + ": " + record));
        Bind(FirstButton, FirstLabel, "ProfileStats", info.OnShowStats);
        if (!info.IsUserProfile && info.OnFax != null)
        {
            Bind(SecondButton, SecondLabel, "ProfileFax", info.OnFax);
            Badge.SetActive(info.UnreadNotificationCount > 0);
            BadgeText.SetPlainText(info.UnreadNotificationCount.ToString(CultureInfo.InvariantCulture));
        }
        ChallengeBadge.SetActive(!info.IsUserProfile && info.UnreadChallengeNotificationCount > 0);
        ChallengeBadgeText.SetPlainText(info.UnreadChallengeNotificationCount.ToString(CultureInfo.InvariantCulture));
    }

    void DrawCity(UserCityData city)
    {
        var t = city.TeamSerializable;
        var lines = new List<string>
        {
            Term("ProfileStadium") + ": " + t.stadiumLevel.ToString(CultureInfo.InvariantCulture),
            Term("ProfileFacilities") + ": " + t.facilitiesLevel.ToString(CultureInfo.InvariantCulture),
            Term("ProfileParkingArea") + ": " + t.parkingAreaLevel.ToString(CultureInfo.InvariantCulture),
        };
        TitleText.SetPlainText(Term("ProfileCity"));
        var text = RichText.Escape(Lines(lines.ToArray()));
        if (city.IsUserProfile && city.IsUpgradeInProgress && city.ConstructionTime.Length > 0)
            text += "\n" + RichText.Escape(Term("ProfileUnderConstruction")) + " " + city.ConstructionTime;
        BodyText.Rich = true;
        BodyText.Text = text;
    }

    void DrawTrophies(UserTrophyData trophy)
    {
        var list = trophy.Trophies;
        string body;
        if (list == null) body = Term("Loading") + "...";
        else if (list.Count == 0) body = Term("ProfileNoTrophies");
        else
        {
            var cups = list.Count(t => t?.type == "CUP");
            var plates = list.Count(t => t?.type == "PLATE");
            body = Lines(Term("ProfileCups") + ": " + cups.ToString(CultureInfo.InvariantCulture),
                Term("ProfilePlates") + ": " + plates.ToString(CultureInfo.InvariantCulture),
                string.Join("  ", list.Where(t => t != null).Select(t => t.payload.season)));
        }
        Set("ProfileTrophies", body);
    }

    void Set(string titleKey, string body)
    {
        TitleText.SetPlainText(Term(titleKey));
        BodyText.SetPlainText(body);
    }

    static void Bind(Button button, TextLabel label, string key, Action? action)
    {
        if (action == null) return;
        button.Node.SetActive(true);
        label.SetPlainText(Term(key));
        button.OnClick.AddListener(() => action());
    }

    static string Colours(UniformSerializable uniform) => string.Join("  ", uniform.colors.Where(c => !string.IsNullOrEmpty(c)));

    static string Lines(params string[] lines) => string.Join("\n", lines);

    static string Term(string key) => LocalizationHelper.GetTerm(key);
}
