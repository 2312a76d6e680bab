/*
 * Builds and fills the list row for a finished mini-game challenge; the whole card is the button
 * that opens the result. Draw writes the names, the cover and first values for scores and stake,
 * then ends in SetScore. That method gets the outcome from ResultOf, rewrites the scores with a
 * crown for the higher one and passes the outcome to SetUi, which sets the colour, the label and
 * the stake panel. SetScore has to stay after the first values, since it replaces them. Covers
 * load through the loader held by MiniGameChallengeRow.
 */
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>A finished mini-game challenge: both managers and scores (the higher one crowned), the result and what it paid; a tap opens its result.</summary>
public sealed class PastMiniGameChallengeRow : ChallengeCellView
{
    public const string Template = "PastMiniGameChallenge";

    public enum Result { Win = 0, Lose = 1, Draw = 2 }

    public TextLabel LeftName = null!, RightName = null!, LeftScore = null!, RightScore = null!, ResultText = null!, GameName = null!, BetAmountText = null!;
    public Image Cover = null!, Background = null!, ResultBackground = null!;
    public Node FreeBet = null!, BetPanel = null!;
    public Button CoinPanel = null!, SelfButton = null!;
    PastMiniGameChallengeData? _currentMiniGameChallenge;
    Routine? _artLoad;

    /// <summary>
    /// The outcome SetScore worked out last. It reads Win, the zero value, before the first call,
    /// and a Draw without data does not change it.
    /// </summary>
    public Result Shown { get; private set; }

    protected override bool Accepts(ChallengeData? data) => data is PastMiniGameChallengeData;

    protected override void Draw()
    {
        _currentMiniGameChallenge = _data as PastMiniGameChallengeData;
        // Without data the tap is bound to no action, so the row cannot open a result it no longer
        // holds; the texts stay as they are.
        if (_currentMiniGameChallenge is not { } d) { Bind(SelfButton, null); return; }
        var c = d.ChallengeSerializable;
        GameName.SetPlainText(c.miniGameName);
        Background.Color = d.DarkBackground ? Colors.RowLightBlue : Color.White;
        // A first value: for a win or a draw with a stake, SetUi replaces it with "x" and the
        // amount paid.
        BetAmountText.SetPlainText(c.bet.ToString(CultureInfo.InvariantCulture));
        LeftName.SetPlainText(c.fromUser.GetFirstName());
        RightName.SetPlainText(c.toUser.GetFirstName());
        LeftScore.SetPlainText(c.fromScore.ToString(CultureInfo.InvariantCulture));
        RightScore.SetPlainText(c.toScore.ToString(CultureInfo.InvariantCulture));
        // The earlier load is stopped even when this challenge has no cover address, so its
        // picture cannot arrive late in this row.
        _artLoad?.Stop();
        _artLoad = null;
        if (!string.IsNullOrEmpty(c.miniGameUrl)) _artLoad = MiniGameChallengeRow.LoadArt(this, c.miniGameUrl, s => { Cover.Sprite = s; Cover.Color = Color.White; });
        Bind(SelfButton, d.OnPressSelf);
        SetScore(c, App.Instance?.UserSerializable.id ?? 0);
    }

    public void SetLook(string? url)
    {
        if (string.IsNullOrEmpty(url)) { ClearImage(); return; }
        _artLoad?.Stop();
        _artLoad = MiniGameChallengeRow.LoadArt(this, url, s => { Cover.Sprite = s; Cover.Color = Color.White; });
    }

    public void ClearImage()
    {
        Cover.Sprite = null;
        Cover.Color = ArtPalette.Navy.WithAlpha(0.25f);
        _artLoad?.Stop();
        _artLoad = null;
    }

    /// <summary>The scores with "." separators, the higher crowned, and the result from the manager's side.</summary>
    public void SetScore(Serializables.MiniGameChallengeResultSerializable c, int ownUserId)
    {
        var from = ReadableNumbers.NumberFormat(c.fromScore);
        var to = ReadableNumbers.NumberFormat(c.toScore);
        Shown = ResultOf(c, ownUserId);
        if (c.fromScore == c.toScore)
        {
            LeftScore.SetPlainText(from);
            RightScore.SetPlainText(to);
        }
        else
        {
            // The crown is sprite markup, so both labels are written through Text and the
            // uncrowned number is escaped. With 1200 against 900 the left label gets the crown, a
            // space and the formatted 1200, the right one just the formatted 900.
            var crown = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Crown) + " ";
            LeftScore.Text = c.fromScore > c.toScore ? crown + from : RichText.Escape(from);
            RightScore.Text = c.toScore > c.fromScore ? crown + to : RichText.Escape(to);
        }
        SetUi(Shown, c.bet, c.price);
    }

    public static Result ResultOf(Serializables.MiniGameChallengeResultSerializable c, int ownUserId)
    {
        // A tie is a draw before anyone's side is looked at.
        if (c.fromScore == c.toScore) return Result.Draw;
        var mineFrom = c.fromUser.id == ownUserId;
        // For the manager who is toUser, 3 to 7 gives Win because the id matches and 7 is higher;
        // fromUser gets Lose from the same scores. An id that matches neither user also gives
        // Lose.
        var won = mineFrom ? c.fromScore > c.toScore : c.toUser.id == ownUserId && c.toScore > c.fromScore;
        return won ? Result.Win : Result.Lose;
    }

    void SetUi(Result result, int bet, int price)
    {
        var (color, key) = result switch
        {
            Result.Win => (PastFriendlyMatchChallengeRow.WinColor, "MGC_LabelWon"),
            Result.Draw => (PastFriendlyMatchChallengeRow.DrawColor, "MGC_LabelDraw"),
            _ => (PastFriendlyMatchChallengeRow.LoseColor, "MGC_LabelLose"),
        };
        ResultBackground.Color = color;
        ResultText.Text = StringHelper.SetYShadowFont(RichText.Escape(LocalizationHelper.GetTerm(key)), "#FFFFFF", 100);
        // A loss pays nothing, so the panel is hidden and the method ends; the parts inside keep
        // their old state until a later win or draw sets them.
        BetPanel.SetActive(result != Result.Lose);
        if (result == Result.Lose) return;
        // The amount depends on the outcome: Won for a win, Drawn for a tie. At a bet of 0 the
        // text is left alone, as the free marker takes the coin panel's place.
        if (bet >= 1)
            BetAmountText.SetPlainText("x" + (result == Result.Win ? BetAmounts.Won(bet, price) : BetAmounts.Drawn(bet, price)).ToString(CultureInfo.InvariantCulture));
        FreeBet.SetActive(bet <= 0);
        CoinPanel.Node.SetActive(bet > 0);
    }

    public static ListViewCell CreateUnder(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild(Template);
        var row = root.AddComponent<PastMiniGameChallengeRow>();
        row.Background = Card(kit, root);
        row.SelfButton = row.Background.Node.AddComponent<Button>();
        // The card's picture has to take raycasts, because it is both the background and the tap
        // area of SelfButton.
        row.Background.RaycastTarget = true;
        row.SelfButton.TargetGraphic = row.Background;
        ChallengeArt.GameHead(kit, root, out row.Cover, out row.GameName);
        row.LeftName = Text(root, "LeftName", new Vector2(300, 56), new Vector2(-300, 40), 36, ArtPalette.Navy);
        row.RightName = Text(root, "RightName", new Vector2(300, 56), new Vector2(300, 40), 36, ArtPalette.Navy);
        row.LeftScore = Text(root, "LeftScore", new Vector2(320, 70), new Vector2(-300, -20), 50, ArtPalette.HomeBlue);
        row.RightScore = Text(root, "RightScore", new Vector2(320, 70), new Vector2(300, -20), 50, ArtPalette.HomeBlue);
        var result = UiKit.Box(root, "Result", new Vector2(260, 80), new Vector2(0, 10));
        row.ResultBackground = kit.Picture(result.Node, "ui/rounded");
        row.ResultText = Text(result.Node, "Label", new Vector2(240, 70), Vector2.Zero, 38, ArtPalette.White);
        // The free marker and the coin panel are built inside this one node, so SetUi can hide the
        // whole stake with a single call.
        var bet = UiKit.Box(root, "BetPanel", new Vector2(400, 130), new Vector2(0, -120));
        row.BetPanel = bet.Node;
        ChallengeArt.Stake(kit, bet.Node, Vector2.Zero, out row.FreeBet, out row.CoinPanel, out row.BetAmountText);
        return row;
    }
}
