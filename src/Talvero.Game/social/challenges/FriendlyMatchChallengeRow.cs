/*
 * Builds and fills the list row for an open friendly-match offer. CreateUnder makes the nodes and
 * stores the controls in the row's fields, which Draw relies on being set. Draw then writes the
 * offer held in the base class's _data into those same controls, so one row can show different
 * offers in turn. It disarms the four action buttons first and arms the pair that fits the offer's
 * status. A tap runs the action carried by the data; the row itself changes no offer.
 */
using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>An open friendly-match offer: both clubs with their crests and, by its status, accept and reject or cancel and fax.</summary>
public sealed class FriendlyMatchChallengeRow : ChallengeCellView
{
    public const string Template = "FriendlyMatchChallenge";

    public TextLabel HomeName = null!, AwayName = null!, AcceptText = null!;
    public LogoSetter HomeLogo = null!, AwayLogo = null!;
    public Button HomeButton = null!, AwayButton = null!, AcceptButton = null!, RejectButton = null!, CancelButton = null!, FaxButton = null!;
    CurrentFriendlyMatchChallengeData? _friendlyMatchChallenge;

    protected override bool Accepts(ChallengeData? data) => data is CurrentFriendlyMatchChallengeData;

    protected override void Draw()
    {
        _friendlyMatchChallenge = _data as CurrentFriendlyMatchChallengeData;
        // Disarming all four comes before the null check and the switch, so each case names just
        // the pair it wants and a status without a case arms none.
        Disarm(AcceptButton, RejectButton, CancelButton, FaxButton);
        if (_friendlyMatchChallenge is not { } d) return;
        var offer = d.FriendlySerializable;
        switch (StateHelper.SetMatchStatusToEnum(offer.status))
        {
            case StateHelper.MatchStatus.Outgoing: Arm(CancelButton, d.OnCancel); Arm(FaxButton, d.OnFax); break;
            case StateHelper.MatchStatus.Incoming: Arm(AcceptButton, d.OnAccept); Arm(RejectButton, d.OnReject); break;
        }
        HomeName.SetPlainText(offer.home.name);
        AwayName.SetPlainText(offer.away.name);
        HomeLogo.Initialize(offer.home, false, false);
        AwayLogo.Initialize(offer.away, false, false);
        // The club buttons are not in the Disarm call, as they do not depend on the status; they
        // are bound anew to each offer drawn.
        Bind(HomeButton, d.OnPressLeftProfile);
        Bind(AwayButton, d.OnPressRightProfile);
        // Written through Text because the coin is sprite markup; the translated term is escaped
        // so that its own characters cannot be read as markup. A bet of 50 gives the term, a
        // space, the coin and then 50 directly after it.
        AcceptText.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}", RichText.Escape(LocalizationHelper.GetTerm("FriendlyMatchRequestNotificationPositiveButton")),
            SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin), offer.bet);
    }

    public static ListViewCell CreateUnder(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild(Template);
        Card(kit, root);
        var row = root.AddComponent<FriendlyMatchChallengeRow>();
        (row.HomeLogo, row.HomeName, row.HomeButton) = Side(kit, root, "Home", -300);
        (row.AwayLogo, row.AwayName, row.AwayButton) = Side(kit, root, "Away", 300);
        Text(root, "Versus", new Vector2(160, 90), new Vector2(0, 70), 64, ArtPalette.Navy).SetPlainText("VS");
        // The two pairs share one strip: Accept covers x -360 to 60 and Cancel -300 to 60, while
        // Reject and Fax have the same place. This works because Draw arms one pair at a time.
        row.AcceptButton = ActionButton(kit, root, "Accept", "button.gold", new Vector2(420, 110), new Vector2(-150, -130), "", out row.AcceptText);
        row.RejectButton = ActionButton(kit, root, "Reject", "button.danger", new Vector2(180, 110), new Vector2(200, -130), "icon/cross", out _);
        row.CancelButton = ActionButton(kit, root, "Cancel", "button.danger", new Vector2(360, 110), new Vector2(-120, -130), "", out var cancel);
        cancel.SetPlainText(LocalizationHelper.GetTerm("Cancel"));
        row.FaxButton = ActionButton(kit, root, "Fax", "button.primary", new Vector2(180, 110), new Vector2(200, -130), "icon/phone", out _);
        return row;
    }

    static (LogoSetter, TextLabel, Button) Side(UiKit kit, Node root, string name, float x)
    {
        var box = UiKit.Box(root, name + "Team", new Vector2(300, 250), new Vector2(x, 60));
        // A clear picture that still takes raycasts makes the whole 300 by 250 box tappable, not
        // just the crest and the name.
        var hit = kit.Picture(box.Node, "ui/white", ImageType.Simple, raycast: true);
        hit.Color = Color.Clear;
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = hit;
        var logo = ClubArt.BuildLogo(kit, UiKit.Box(box.Node, "Logo", new Vector2(150, 150), new Vector2(0, 40)).Node);
        var label = Text(box.Node, "Name", new Vector2(300, 60), new Vector2(0, -80), 36, ArtPalette.Navy);
        return (logo, label, button);
    }
}
