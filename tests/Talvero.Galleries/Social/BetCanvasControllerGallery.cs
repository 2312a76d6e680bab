/*
 * Shows the bet dialog in three states, without a server. Build seeds the App's division, coins
 * and remaining counts, then creates one dialog that the steps share, so Build must run first. The
 * steps run in order: the later two close the dialog before showing it again, and the last also
 * lowers the coins.
 */
using Networking.MiniGame;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;

namespace Talvero.Galleries.Social;

/// <summary>The bet dialog: a friendly, a mini-game challenge with its picture, and a stake past the coins (red Set).</summary>
public sealed class BetCanvasControllerGallery : IGallery, IDisposable
{
    SocialGalleryStage _stage = null!;
    public BetCanvasController Dialog { get; private set; } = null!;

    public string Name => "BetCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new SocialGalleryStage(context, serve: false);
        var kit = _stage.Kit;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        Dialog = BetCanvasController.Create(kit, context.World.Spawn("Bet"));
        // With empty handlers, floating text and shortage notices leave nothing over the pictures;
        // the last step reads the label's colour instead.
        Dialog.Float = _ => { };
        Dialog.ShowShortage = _ => { };
        // The mini-game's picture: the training page's own drawing of a game.
        Dialog.FetchArt = (_, done) => { if (kit.Sprite("training/picture") is { } art) done(art); };
        _stage.App.TeamSerializable.division = 5;
        _stage.App.UserSerializable.resourceSet.coin = 40;
        _stage.App.UserSerializable.remainingMatchCount = 3;
        _stage.App.UserSerializable.remainingMiniGameCount = 3;
        context.Test.Frame();
    }

    static UserSerializable Opponent() => new() { remainingMatchCount = 2, remainingMiniGameCount = 2 };

    void Settle() => _stage.Context.Test.Step(0.5f);

    void Close()
    {
        // The frame between Hide and the next Show lets the hiding take effect first.
        Dialog.Hide();
        _stage.Context.Test.Frame();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("friendly", () =>
        {
            Dialog.Show(BetCanvasController.BetType.FriendlyMatch, null, 42, Opponent(), 6, null, null, null);
            Settle();
        }),
        GalleryStep.Show("mini-game", () =>
        {
            Close();
            var game = new CurrentMiniGameResponseModel { gameId = 2, name = "Penalty Shoot-out", challengeUrl = "/pictures/minigames/2.png" };
            Dialog.Show(BetCanvasController.BetType.MiniGameChallenge, game, 42, Opponent(), 6, null, null, null);
            Settle();
        }),
        GalleryStep.Show("red set", () =>
        {
            Close();
            // The coins drop from 40 to 5 before Show, and two GoNext calls then move the choice
            // to a stake that 5 coins can't cover. A label in any colour but ShortColor fails the
            // step.
            _stage.App.UserSerializable.resourceSet.coin = 5;
            Dialog.Show(BetCanvasController.BetType.FriendlyMatch, null, 42, Opponent(), 6, null, null, null);
            Dialog.GoNext();
            Dialog.GoNext();
            Settle();
            if (Dialog.LabelColour != BetCanvasController.ShortColor) throw new InvalidOperationException("the Set label is " + Dialog.LabelColour);
        }),
    ];

    /// <summary>
    /// The stage is still null if Build never got as far as creating it.
    /// </summary>
    public void Dispose() => _stage?.Dispose();
}
