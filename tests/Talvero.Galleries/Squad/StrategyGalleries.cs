using System.Numerics;
using Networking;
using ScriptableObjects.Tactics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Squad;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Galleries.Squad;

/// <summary>The board's requests answered by a stand-in world in the gallery's own process, at noon (training open).</summary>
public static class BoardSeams
{
    static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public static void AnswerFromStandIn(TouchInputHandler touch, StandInWorld world)
    {
        touch.SendSubstitution = (body, ok, error) => Answer(() =>
        {
            // A null result means the substitution was made; otherwise the refusal's code goes to
            // the error callback. All of this runs inside the coroutine, so the world changes only
            // once the request is advanced.
            if (StandInSquad.Substitute(world.Main, body.playerId, body.formationIndex, Noon) is { } refusal) error(new ErrorResponseModel { code = refusal.Code });
            else ok();
        });
        // The club is turned into JSON when the coroutine runs, so it includes substitutions made
        // up to that moment.
        touch.FetchTeam = (ok, _) => Answer(() => ok(world.Main.TeamJson().ToJsonString()));
    }

    static System.Collections.IEnumerator Answer(Action answer)
    {
        answer();
        yield break;
    }
}

/// <summary>The strategy screen: the club's style page as it opens, a tactic type chosen, a swipe under way, the next page.</summary>
public sealed class StrategyGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    public SquadGalleryStage? Stage { get; private set; }
    public StrategyCanvasController Screen { get; private set; } = null!;

    public string Name => "StrategyCanvasController";

    public void Dispose()
    {
        // Portraits go first, while the stage that holds them is still in place.
        Stage?.Cards.FreeFaces();
        SquadGalleryStage.CleanUp(Stage);
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Stage = new SquadGalleryStage(context);
        Stage.App.TeamSerializable.tactic = "BALANCED";
        // Set before the screen is created; the first check expects it to open on page 2, the
        // long-ball page.
        Stage.App.TeamSerializable.gameStyle = "long-ball";
        // Drops a timer hub held from an earlier world before the new screen can look it up.
        Instances.Forget<TimerController>();
        Screen = StrategyCanvasController.Create(Stage.Kit, context.World.Spawn("StrategyCanvasController"));
        // The list must be in place before the first Show, since the screen's pages and names come
        // from it.
        Screen.StrategyController.TacticListScriptableObject = Styles(context.Ui);
        context.Test.Frame();
    }

    /// <summary>The stand-in's strategy bundle pictures, drawn into the UI's art (none in a headless world).</summary>
    static TacticListScriptableObject Styles(UiRoot ui)
    {
        // Pictures are found by name, so each game style needs a picture named after its key; a
        // missing one throws.
        var pictures = BundleArt.TacticBoards().ToDictionary(p => p.Name);
        return new TacticListScriptableObject
        {
            TacticList = BundleArt.GameStyles.Select(g =>
            {
                var p = pictures[g.key];
                // Registers a picture only if the art lacks that name, so building again on the
                // same UI does not add it twice. The drawing itself waits inside the callback
                // until the art asks for it.
                if (ui.Art != null && !ui.Art.Has("strategy/" + g.key))
                    ui.Art.Register("strategy/" + g.key, () =>
                    {
                        var c = new PixelCanvas(p.Width, p.Height);
                        p.Draw(c);
                        return SpriteDef.FromImage("strategy/" + g.key, c.ToImage(), p.Border);
                    });
                return new TacticScriptableObject
                {
                    ServerKey = g.key,
                    TranslationKeyString = g.nameKey,
                    ArrowSprite = ui.Art == null ? null : ui.Sprite("strategy/" + g.key),
                };
            }).ToList(),
        };
    }

    StrategyController C => Screen.StrategyController;

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the club's style page as the screen opens", () =>
        {
            Screen.Show();
            _ctx.Test.Step(0.8f);
        }),
        GalleryStep.Check("the long-ball page, its dot and name", () => TacticBoardGallery.Expect(C.SinglePage.CurrentScreen == 2
            && C.ClubStoreDotsController.ActiveIndex == 2 && C.StrategyName.DisplayedText == Utility.LocalizationHelper.GetTerm("gamestyle_long-ball"), "club page")),
        GalleryStep.Show("an offensive tactic chosen", () =>
        {
            // The club starts on BALANCED, so this press is a real change; the check then expects
            // exactly one lit button.
            C.TacticTypeRows.Single(r => r.Value == "OFFENSIVE").SelfButton.OnClick.Invoke();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("one button lit", () => TacticBoardGallery.Expect(C.TacticTypeRows.Count(r => r.IsSelected) == 1 && C.SelectedTacticType == "OFFENSIVE", "tactic")),
        GalleryStep.Show("a swipe under way", () =>
        {
            // The swipe starts at the pager's centre and goes 40 units left on each of four
            // frames, 160 in all. It is not released here, so the next check sees the strip past
            // the resting place of page 2, which is minus two page widths.
            var at = _ctx.WindowCenter(C.SinglePage.rectTransform);
            _ctx.Input.Press(at);
            _ctx.Test.Frame();
            for (var i = 1; i <= 4; i++)
            {
                _ctx.Input.MoveTo(at + new Vector2(-40 * i, 0));
                _ctx.Test.Frame();
            }
        }),
        GalleryStep.Check("the strip follows the finger", () => TacticBoardGallery.Expect(C.SinglePage.content!.AnchoredPosition.X < -2 * StrategyController.PagerSize.X, "mid-swipe")),
        GalleryStep.Show("the next page after the swipe", () =>
        {
            // Ends the press begun in the step before; the wait lets the strip settle on page 3
            // before the check.
            _ctx.Input.Release();
            _ctx.Test.Frame();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("the pressing page is chosen", () => TacticBoardGallery.Expect(C.SinglePage.CurrentScreen == 3 && C.SelectedStyle == "pressing", "next page")),
    ];
}

/// <summary>The player card opened from a board token: rest and scout offered, then the rest dialog with its video.</summary>
public sealed class BoardPlayerCardGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    public SquadGalleryStage? Stage { get; private set; }
    public TacticCanvasController Board { get; private set; } = null!;

    public string Name => "UPlayerControllerFromBoard";

    public void Dispose()
    {
        Stage?.Cards.FreeFaces();
        SquadGalleryStage.CleanUp(Stage);
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Stage = new SquadGalleryStage(context);
        // Tires both lists, so that the tapped player has something to gain from a rest and the
        // card can offer one.
        foreach (var p in Stage.App.TeamSerializable.firstTeam.Concat(Stage.App.TeamSerializable.bench)) p.energy = 48;
        Instances.Forget<TimerController>();
        Board = TacticCanvasController.Create(Stage.Kit, context.World.Spawn("TacticCanvasController"));
        BoardSeams.AnswerFromStandIn(Board.TouchInputHandlerScript, Stage.StandIn);
        context.Test.Frame();
    }

    /// <summary>
    /// The card is a shared canvas from the registry, available once the stage has built the
    /// preloader.
    /// </summary>
    static UPlayerController Card => Ucc.Instance!.GetCanvas<UPlayerController>();

    /// <summary>
    /// Panel child 8 is the eighth slot, the player at firstTeam index 7; the slot's second child
    /// is the token.
    /// </summary>
    TacticPlayerController Token => Board.ChangeTacticScript.TacticPanelList[Board.ChangeTacticScript.TacticIndex].Children[8].Children[1].GetComponent<TacticPlayerController>()!;

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("a pitch player's card: rest and scout", () =>
        {
            Board.Show();
            _ctx.Test.Step(0.5f);
            // The card is dressed with the stage's portraits before the tap opens it, so they are
            // there when it appears.
            Stage!.Cards.Dress(Card.UPlayer);
            Board.TouchInputHandlerScript.Tap(Token.TinyPlayerCardScript.Node);
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Check("rest and scout, no sell, buy or release", () => TacticBoardGallery.Expect(Card.IsActive
            && Card.UPlayerBottomController.RestButton.Node.ActiveSelf && Card.UPlayerBottomController.ScoutButton.Node.ActiveSelf
            && !Card.UPlayerBottomController.SellButton.Node.ActiveSelf && !Card.UPlayerBottomController.BuyButton.Node.ActiveSelf
            && !Card.UPlayerBottomController.ReleaseButton.Node.ActiveSelf, "board card")),
        GalleryStep.Show("the rest dialog with its video", () =>
        {
            // Needs the card opened by the first step; the rest dialog belongs to that card's
            // bottom bar.
            Card.UPlayerBottomController.RestButton.OnClick.Invoke();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("rest and video offered", () => TacticBoardGallery.Expect(Card.UPlayerBottomController.UPlayerRestDialogController.IsMenuOn
            && Card.UPlayerBottomController.UPlayerRestDialogController.AdButton.Interactable, "rest dialog")),
    ];
}
