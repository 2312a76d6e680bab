/*
 * Builds the pieces that mini-game rows have in common and hands the changing parts back through
 * out parameters, so the rows can fill them in later. GameHead makes the cover and the name, Stake
 * makes the paid and the free display, and Load fetches a cover picture for a row. Nothing is kept
 * here between calls.
 */
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Social;

/// <summary>Parts the mini-game rows share: the cover and name strip, the stake panel, and the cover load.</summary>
internal static class ChallengeArt
{
    /// <summary>
    /// Returns null, and done is not called, when there is no API controller.
    /// </summary>
    public static Routine? Load(Behaviour row, string url, Action<Sprite> done) => APIController.Instance?.FetchMiniGameArt(url, done, null);

    public static void GameHead(UiKit kit, Node root, out Image cover, out TextLabel name)
    {
        var head = UiKit.Box(root, "Head", new Vector2(940, 110), new Vector2(0, 150));
        var clip = UiKit.Box(head.Node, "CoverClip", new Vector2(170, 96), new Vector2(-370, 0));
        // Clips the cover picture to the small frame around it.
        clip.Node.AddComponent<RectMask>();
        cover = kit.Picture(UiKit.Fill(clip.Node, "Cover").Node, "ui/rounded");
        // A faint tint for the time before a picture is loaded.
        cover.Color = ArtPalette.Navy.WithAlpha(0.25f);
        name = ChallengeCellView.Text(head.Node, "GameName", new Vector2(400, 80), new Vector2(-70, 0), 46, ArtPalette.DeepNavy);
    }

    /// <summary>The stake: a gold coin panel with "xN" (a button), or the free marker in its place.</summary>
    public static void Stake(UiKit kit, Node root, Vector2 at, out Node free, out Button coinPanel, out TextLabel amount)
    {
        // The coin panel and the free marker are built at the same position and both start
        // visible, so the row has to hide one of them.
        var panel = UiKit.Box(root, "CoinPanel", new Vector2(230, 84), at);
        var face = kit.Picture(panel.Node, "ui/rounded", raycast: true);
        face.Color = ArtPalette.GoldPale;
        coinPanel = panel.Node.AddComponent<Button>();
        coinPanel.TargetGraphic = face;
        kit.Picture(UiKit.Box(panel.Node, "Coin", new Vector2(60, 60), new Vector2(-70, 0)).Node, "icon/coin", ImageType.Simple);
        amount = ChallengeCellView.Text(panel.Node, "Amount", new Vector2(140, 70), new Vector2(30, 0), 42, ArtPalette.GoldDeep);
        var marker = UiKit.Box(root, "FreeBet", new Vector2(230, 84), at);
        kit.Picture(marker.Node, "ui/rounded").Color = ArtPalette.Grass;
        ChallengeCellView.Text(marker.Node, "Free", new Vector2(210, 70), Vector2.Zero, 40, ArtPalette.White).SetPlainText(Utility.LocalizationHelper.GetTerm("BetFree"));
        free = marker.Node;
    }
}
