/*
 * Build lays out the node tree once, and Show fills it from a team and a user, as often as the
 * data changes. Both crests, the grey one and the club's own, exist from the start, and Show
 * switches between them. Show also sets the chips' visibility and the height of both text lines on
 * every call, so a card can go from unfounded to founded and back. Until the first Show the texts
 * are unset and both crests are active.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Placeholders;

/// <summary>
/// The club at a glance: crest, club name, manager, and the division and strength chips. A club
/// not founded yet shows the greyed crest and "your new club".
/// </summary>
public sealed class ClubCard
{
    /// <summary>
    /// One line only: a long name shrinks from 64 to 36 and past that ends in an ellipsis. The one
    /// style object serves every card.
    /// </summary>
    static readonly TextStyle ClubName = new()
    {
        Font = FontLibrary.BoldFont, FontSize = 64, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 36, MaxFontSize = 64, Overflow = TextOverflow.Ellipsis,
    };

    static readonly TextStyle Manager = new()
    {
        Font = FontLibrary.DefaultFont, FontSize = 40, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 26, MaxFontSize = 40, Overflow = TextOverflow.Ellipsis,
    };

    Image _crest = null!;
    LogoSetter _logo = null!;
    TextLabel _name = null!;
    TextLabel _manager = null!;
    Image _divisionChip = null!;
    TextLabel _division = null!;
    TextLabel _strength = null!;
    /// <summary>
    /// Parent of both chips, so a single switch hides or shows them together.
    /// </summary>
    Node _chips = null!;

    /// <summary>
    /// Private, so a card comes only from Build, which sets every field.
    /// </summary>
    ClubCard() { }

    public TextLabel Name => _name;
    public TextLabel ManagerName => _manager;

    /// <summary>A card of <paramref name="size"/> whose top edge sits <paramref name="top"/> below the parent's.</summary>
    internal static ClubCard Build(UiKit kit, Node root, float top, Vector2 size)
    {
        var card = new ClubCard();
        var panel = UiKit.Box(root, "Club", size, new Vector2(0, -top), PlaceholderParts.Top);
        kit.Picture(panel.Node, "ui/panel");
        // Positions count from the panel's centre, so the left edge is minus half the width. For a
        // width of 1000 it is -500, and the crest holder spans -448 to -212.
        var left = -size.X / 2;
        var crestHolder = UiKit.Box(panel.Node, "CrestHolder", new Vector2(236, 236), new Vector2(left + 170, 24));
        kit.Picture(crestHolder.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy.WithAlpha(0.12f);
        card._crest = kit.Picture(UiKit.Box(crestHolder.Node, "Crest", new Vector2(188, 218), new Vector2(0, 4)).Node, "boot/crest", ImageType.Simple);
        // A founded club shows its own crest, drawn from its logo record.
        var clubCrest = UiKit.Box(crestHolder.Node, "ClubCrest", new Vector2(220, 220), new Vector2(0, 4)).Node;
        // Each layer fills the whole crest box, so the layers lie on top of one another. The
        // initialiser below runs in written order, so the back ribbons' nodes are created first
        // and the front ribbons' last; keep that order.
        Image Layer(string n) => kit.Picture(UiKit.Fill(clubCrest, n).Node, "ui/white", ImageType.Simple);
        var logo = new ULogo
        {
            RibbonBackA = Layer("RibbonBackA"), RibbonBackB = Layer("RibbonBackB"), Shield = Layer("Shield"), ShieldInsideMask = Layer("ShieldInsideMask"),
            PatternA = Layer("PatternA"), PatternB = Layer("PatternB"), Icon = Layer("Icon"), RibbonFrontA = Layer("RibbonFrontA"), RibbonFrontB = Layer("RibbonFrontB"),
        };
        clubCrest.AddComponent(logo);
        card._logo = clubCrest.AddComponent(ClubArt.LogoSetterFor(kit.Sprite, logo));

        var textLeft = left + 320;
        // The text column starts 320 from the left edge and ends 40 before the right one: at a
        // width of 1000 it runs from -180 to 460. The card must be wider than 360 for any column
        // to remain.
        var width = size.X - 360;
        card._name = PlaceholderParts.Label(Rect(panel.Node, "ClubName", textLeft, 96, width, 84), ClubName, ArtPalette.Navy);
        card._manager = PlaceholderParts.Label(Rect(panel.Node, "Manager", textLeft, 22, width, 56), Manager, ArtPalette.SteelBlue);

        card._chips = Rect(panel.Node, "Chips", textLeft, -68, width, 76);
        var division = UiKit.Box(card._chips, "Division", new Vector2(250, 70), new Vector2(0, 0), new Vector2(0, 0.5f));
        card._divisionChip = kit.Picture(division.Node, "ui/pill");
        card._division = PlaceholderParts.Label(UiKit.Fill(division.Node, "Label", 18, 6, 18, 6).Node, PlaceholderParts.Caption, ArtPalette.White);
        var strength = UiKit.Box(card._chips, "Strength", new Vector2(290, 70), new Vector2(270, 0), new Vector2(0, 0.5f));
        kit.Picture(strength.Node, "ui/pill").Color = ArtPalette.Navy;
        card._strength = PlaceholderParts.Label(UiKit.Fill(strength.Node, "Label", 18, 6, 18, 6).Node, PlaceholderParts.Caption, ArtPalette.GoldPale);
        return card;
    }

    // A box whose left edge is at x from the panel's centre, centred at y.
    static Node Rect(Node parent, string name, float x, float y, float w, float h)
        => UiKit.Box(parent, name, new Vector2(w, h), new Vector2(x + w / 2, y)).Node;

    /// <summary>
    /// Changes the height alone and keeps the x that Build gave the label.
    /// </summary>
    static void SetY(TextLabel label, float y)
    {
        var rect = label.RectTransform;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    /// <summary>Names are often typed in lower case: each word starts with a capital, the rest stays as typed.</summary>
    static string Capitalised(string name)
        => string.Join(' ', name.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => LocalizationHelper.UppercaseFirst(w)));

    internal void Show(TeamSerializable team, UserSerializable user)
    {
        // Needs both a positive id and a name that isn't blank: id 7 with the name " " still
        // counts as not founded.
        var founded = team.id > 0 && !string.IsNullOrWhiteSpace(team.name);
        _name.SetPlainText(founded ? team.name : LocalizationHelper.GetTerm("PlaceholderNewClub"));
        _crest.Color = new Color(0.62f, 0.68f, 0.78f, 0.85f);
        // A founded club without a logo record keeps the grey crest, yet shows its name and chips.
        var ownCrest = founded && team.logo != null;
        _crest.Node.SetActive(!ownCrest);
        _logo.Node.SetActive(ownCrest);
        if (ownCrest) _logo.Initialize(team.logo);
        // The manager's name doesn't depend on the club being founded; a blank one gives the guest
        // name. Capitalised also drops surplus spaces, so "anna  smith" becomes "Anna Smith".
        var manager = string.IsNullOrWhiteSpace(user.managerName) ? LocalizationHelper.GetGuestManagerName(false) : Capitalised(user.managerName);
        _manager.SetPlainText(manager);
        _chips.SetActive(founded);
        // Without the chips the two lines sit in the middle of the card.
        SetY(_name, founded ? 96 : 40);
        // With heights of 84 and 56, the unfounded lines span -2 to 82 and -64 to -8, so they stay
        // 6 apart. Change both pairs of heights together.
        SetY(_manager, founded ? 22 : -36);
        // The chips are hidden by now, so their old texts and colour may stay; the next founded
        // team overwrites them.
        if (!founded) return;
        _divisionChip.Color = team.GetDivisionColor();
        // Replace, unlike string.Format, accepts a term that lacks the placeholder or holds other
        // braces.
        _division.SetPlainText(LocalizationHelper.GetTerm("PlaceholderDivision").Replace("{0}", team.division.ToString(CultureInfo.CurrentCulture)));
        _strength.SetPlainText(LocalizationHelper.GetTerm("TeamStrength") + " " + team.GetTeamStrength().ToString(CultureInfo.CurrentCulture));
    }
}
