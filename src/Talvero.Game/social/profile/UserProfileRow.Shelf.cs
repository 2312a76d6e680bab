/*
 * Adds the club logos and store button to the jersey row, and builds and fills the three slots of
 * the trophy row. BuildStore hangs its logos on the jerseys in _kits, so BuildJersey has to run
 * before it; DrawJersey then calls DrawStore for each record. BuildTrophyCups fills _cups, which
 * DrawTrophyCups and SetTrophy address by slot index.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Social;

// The jersey row's club logos and store button, and the trophy row's three trophy widgets.
public sealed partial class UserProfileRow
{
    public const int TrophySlots = 3;

    /// <summary>
    /// Null until BuildStore has run, which DrawStore checks before it touches the button.
    /// </summary>
    public Button? StoreButton { get; private set; }
    public Node? StoreDescription { get; private set; }
    readonly List<LogoSetter> _kitLogos = new();
    readonly List<TrophyController> _cups = new();
    public IReadOnlyList<TrophyController> Cups => _cups;

    void BuildStore(UiKit kit, Node card)
    {
        foreach (var (jersey, _, _) in _kits)
        {
            var holder = UiKit.Box(jersey.Node, "Logo", new Vector2(110, 110), new Vector2(0, 10));
            _kitLogos.Add(ClubArt.BuildLogo(kit, holder.Node));
        }
        var note = UiKit.Box(card, "StoreDescription", new Vector2(520, 120), new Vector2(-200, 40), ScreenParts.Bottom);
        StoreDescription = note.Node;
        ScreenParts.Label(note.Node, ScreenParts.Body with { FontSize = 34, MaxFontSize = 34, MinFontSize = 20 }, ArtPalette.GrayDark, Term("ProfileStoreDescription"));
        var box = UiKit.Box(card, "Store", new Vector2(340, 130), new Vector2(270, 40), ScreenParts.Bottom);
        StoreButton = kit.Button(box.Node, "button.gold", out var label);
        label.SetPlainText(Term("ProfileStore"));
    }

    void DrawStore(UserJerseyData data)
    {
        foreach (var logo in _kitLogos) logo.Initialize(data.TeamSerializable, false, false);
        if (StoreButton == null || StoreDescription == null) return;
        StoreButton.Node.SetActive(data.IsUserProfile);
        StoreDescription.SetActive(data.IsUserProfile);
        // Cleared before the early return, so a redrawn row neither fires an earlier record's
        // action nor runs the same one twice.
        StoreButton.OnClick.RemoveAllListeners();
        if (!data.IsUserProfile) return;
        // Read once per draw, so a click judges by the level of the last draw; without a callback
        // the level counts as 0.
        var level = data.StoreLevel?.Invoke() ?? 0;
        StoreButton.OnClick.AddListener(() =>
        {
            // The store opens from level 2 on; at 0 or 1 a click only floats the notice.
            if (level > 1) data.OnStore?.Invoke();
            else Float(Term("StoreNotReady"));
        });
    }

    void BuildTrophyCups(UiKit kit, Node body)
    {
        for (var i = 0; i < TrophySlots; i++)
        {
            var slot = UiKit.Box(body, "Cup" + N(i), TrophyController.WidgetSize, new Vector2((i - 1) * 316f, -10), TopMid);
            kit.Picture(UiKit.Fill(slot.Node, "Back", 4, 0, 4, 0).Node, "ui/rounded").Color = ArtPalette.NavyDark;
            var cup = TrophyController.Create(kit, slot.Node);
            cup.Node.GetRectTransform().Pivot = new Vector2(0.5f);
            _cups.Add(cup);
        }
    }

    void DrawTrophyCups(UserTrophyData data)
    {
        TitleText.SetPlainText(Term("ProfileTrophies"));
        var list = data.Trophies;
        // A user with isMaxFriendLimitReached set is drawn as having no trophies, even when the
        // list holds some.
        var none = list == null || list.Count == 0 || data.UserSerializable.isMaxFriendLimitReached;
        for (var i = 0; i < _cups.Count; i++)
        {
            // A null entry leaves its own slot empty; later trophies do not move up to fill it.
            if (none || i >= list!.Count || list[i] == null) Empty(_cups[i]);
            else SetTrophy(list[i], i);
        }
        // Counts the whole list and not just the slots: with four cups and one plate the caption
        // says 4 and 1, though three trophies are drawn.
        if (!none)
            TitleCaption.SetPlainText(Term("ProfileCups") + " " + N(list!.Count(t => t?.type == "CUP")) + "   " + Term("ProfilePlates") + " " + N(list!.Count(t => t?.type == "PLATE")));
    }

    /// <summary>
    /// Serves each case with nothing to show: no list, a slot past its end, a null entry or an
    /// unknown type.
    /// </summary>
    static void Empty(TrophyController cup) => cup.SetCup(0, 6, "", false);

    /// <summary>One trophy into a slot: a cup or a plate of its division with its place and season; another type an empty slot.</summary>
    public void SetTrophy(TrophySerializable trophy, int index)
    {
        // The index must name a slot that BuildTrophyCups made, 0 to 2; the list throws for
        // another.
        var cup = _cups[index];
        // A trophy without a payload is still drawn, with the default values of a new one.
        var p = trophy.payload ?? new LeagueRewardSerializable();
        switch (trophy.type)
        {
            case "CUP": cup.SetCup(p.leagueRank, p.previousDivision, p.season ?? "", true); break;
            case "PLATE": cup.SetPlate(p.leagueRank, p.previousDivision, p.season ?? "", true); break;
            default: Empty(cup); break;
        }
    }
}
