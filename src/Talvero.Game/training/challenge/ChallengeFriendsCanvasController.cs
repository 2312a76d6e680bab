/*
 * Lists the accepted friends as rows and passes a tapped one on to the selection of games. Show
 * asks the server for the friends and Fill turns the answer into rows, first throwing away the
 * rows it made before. The counter _request ties each answer to the opening that asked for it, and
 * Hide raises it too, so an answer that comes after closing is dropped. Create builds the window
 * and must have run before Show, because Fill needs the kit, the Rows container and EmptyText.
 */
using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Serializables.FriendSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.SelectMiniGame;

/// <summary>
/// The friends list in challenge mode: the accepted friends, each a button that opens the selection
/// of games to challenge them with. Only the latest opening's answer fills it.
/// </summary>
public sealed class ChallengeFriendsCanvasController : CanvasController
{
    /// <summary>
    /// Lower than the 480 of SelectMiniGameCanvasController, which is opened from this list while
    /// the list stays open.
    /// </summary>
    public const int SortingOrder = 470;
    /// <summary>
    /// The distance from one row's top to the next. Each row box is 14 shorter, so it is 136 high,
    /// and row 2 starts at -300.
    /// </summary>
    public const float RowHeight = 150;

    public RectTransform Rows = null!;
    public TextLabel EmptyText = null!;
    public List<(FriendSerializable Friend, Button Button)> Shown { get; } = new();
    UiKit _kit = null!;
    int _request;

    /// <summary>Opens the selection for a friend (user id, division, user); set by the template.</summary>
    public Action<int, int, UserSerializable>? OpenSelection { get; set; }

    public override void Show()
    {
        // A second Show while the list is open or opening is ignored, so it sends no second
        // request.
        if (IsActive || IsOpening) return;
        base.Show();
        // Fill must come before the loading text is set, because it writes the "NoFriends" text
        // into the same label.
        Fill([]);
        EmptyText.SetPlainText(LocalizationHelper.GetTerm("Loading") + "...");
        EmptyText.Node.SetActive(true);
        var asked = ++_request;
        var request = new UserFriendRequest(text =>
        {
            // If the list is opened with asked = 1 and then closed, _request becomes 2 and the
            // late answer for 1 stops here.
            if (asked != _request) return;
            // A null parse result becomes an empty list, so the panel leaves the loading text and
            // shows "NoFriends".
            Fill(GameJson.Parse<List<FriendSerializable>>(text) ?? []);
        }, _ => { if (asked == _request) Fill([]); });
        request.GetFriends();
        // The request runs on the APIController when there is one, otherwise on this panel.
        // Without a World nothing starts and neither callback runs.
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    public override void Hide()
    {
        _request++;
        base.Hide();
    }

    public void Fill(IReadOnlyList<FriendSerializable> friends)
    {
        // Shown holds the references to the rows, so the nodes have to be destroyed before the
        // list is cleared.
        foreach (var (_, button) in Shown) button.Node.Destroy();
        Shown.Clear();
        // Null entries and friends with another status are skipped. The comparison is
        // case-sensitive. Row positions count the accepted friends, so skipped ones leave no gap.
        var accepted = friends.Where(f => f != null && f.status == "accepted").ToList();
        for (var i = 0; i < accepted.Count; i++)
        {
            var friend = accepted[i];
            var row = UiKit.Box(Rows.Node, "Friend " + i, new Vector2(0, RowHeight - 14), new Vector2(0, -i * RowHeight), new Vector2(0.5f, 1));
            row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * RowHeight), new Vector2(0, RowHeight - 14));
            var face = _kit.Picture(row.Node, "ui/card", raycast: true);
            face.Color = i % 2 == 0 ? Color.White : LeaderboardColors.Even;
            var button = row.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            // The name on the upper half, the club under it.
            var name = _kit.Label(UiKit.Fill(row.Node, "Name", 40, 58, 300, 12).Node, "text.title");
            name.Color = ArtPalette.Navy;
            name.Align = TextAlign.Left;
            name.SetPlainText(friend.managerName);
            // The four margins are left, bottom, right and top. In a row 136 high the name gets 66
            // and the club 44, and the 300 on the right leaves room for the button 240 wide.
            var club = _kit.Label(UiKit.Fill(row.Node, "Club", 40, 10, 300, 82).Node, "text.caption");
            club.Align = TextAlign.Left;
            club.SetPlainText(friend.teamName);
            var go = UiKit.Box(row.Node, "Challenge", new Vector2(240, 100), new Vector2(-140, 0), new Vector2(1, 0.5f));
            var goButton = _kit.Button(go.Node, "button.gold", out var goLabel);
            goLabel.SetPlainText(LocalizationHelper.GetTerm("Challenge"));
            // The stake dialog reads the friend's daily counts on this record.
            var user = new UserSerializable
            {
                id = friend.userId, teamId = friend.teamId, managerName = friend.managerName, avatarUrl = friend.avatarUrl,
                remainingMiniGameCount = friend.remainingMiniGameCount, remainingMatchCount = friend.remainingMatchCount,
            };
            // The row and its gold button share this handler. OpenSelection is read at the tap, so
            // it may be set after the rows are built, and while it is null a tap does nothing.
            void Open() => OpenSelection?.Invoke(friend.userId, friend.division, user);
            button.OnClick.AddListener(Open);
            goButton.OnClick.AddListener(Open);
            Shown.Add((friend, button));
        }
        EmptyText.SetPlainText(LocalizationHelper.GetTerm("NoFriends"));
        EmptyText.Node.SetActive(accepted.Count == 0);
    }

    static class LeaderboardColors
    {
        public static readonly Color Even = new(0.82f, 0.87f, 0.91f, 1f);
    }

    public static ChallengeFriendsCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!)!;
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(960, 1400);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, -40));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var c = root.AddComponent(new ChallengeFriendsCanvasController { _kit = kit });
        c.Window = window;
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("Friends"));
        UiLayout.Band(title.RectTransform, top: 40, height: 90, side: 140);
        c.Rows = UiKit.Fill(window.Node, "Rows", 40, 60, 40, 200);
        c.EmptyText = kit.Label(UiKit.Fill(window.Node, "Empty", 80, 600, 80, 400).Node, "text.body");
        c.EmptyText.Color = ArtPalette.SteelBlue;
        // The list stays open while a game is chosen. Its Hide goes along as the success action,
        // which the selection runs after hiding itself.
        c.OpenSelection = (userId, division, user)
            => Ucc.Instance?.GetCanvas<SelectMiniGameCanvasController>().Show(userId, division, user, c.Hide);
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        kit.Button(close.Node, "button.danger", out var closeLabel).OnClick.AddListener(c.Hide);
        closeLabel.SetPlainText("X");
        return c;
    }
}
