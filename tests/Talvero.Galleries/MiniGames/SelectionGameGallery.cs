/*
 * Plays the item-picking game up to a full board and then loses on purpose. Build seeds the
 * shuffling, supplies the level data and creates the scene. The steps share one game: they pick
 * the one new item turn after turn, found by New, until sixteen are shown, and then press an item
 * that was already picked to end the run.
 */
using Talvero.Game.Model;
using MiniGames.SelectionGame;
using Networking.MiniGame;
using Talvero.Engine.Testing;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Galleries.MiniGames;

/// <summary>SelectionGame: the first turn, a full board of sixteen items, and the game over after a repeated item.</summary>
public sealed class SelectionGameGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => SelectionGameScene.SceneName;

    public GameManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // The shuffle seed is shared state outside the scene, so it is set before the build; the
        // game's own generator can only be set afterwards.
        ShuffleHelper.Seed(5);
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 2, name = "New Item", type = "STANDARD", levelLimit = 40, levels = [3, 6, 9, 12, 40], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = SelectionGameScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        Game.Random = new Random(9);
        context.Test.Frames(2);
    }

    /// <summary>
    /// Finds the shown item whose id is not among the picked ones. Single throws unless there is
    /// exactly one, so this also checks the rule that a turn brings one new item.
    /// </summary>
    ItemSetter New() => Game.Shown.Single(s => Game.SelectedItems.All(c => c.Id != s.Shown!.Id));

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the first turn", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            _ctx.Test.Step(3.1f);
        }),
        GalleryStep.Check("one item", () => Expect(Game.Shown.Count() == 1, "one item")),
        GalleryStep.Show("a full board", () =>
        {
            // The first turn shows one item and a right pick adds one, so 15 picks give 16. The
            // 0.6 seconds let the next turn appear before New searches again.
            for (var i = 0; i < 15; i++)
            {
                New().ItemButton!.OnClick.Invoke();
                _ctx.Test.Step(0.6f);
            }
        }),
        GalleryStep.Check("sixteen items", () => Expect(Game.Shown.Count() == 16, "sixteen items")),
        GalleryStep.Show("the game over", () =>
        {
            // Fifteen of the sixteen items are already picked, so the first one that is not the
            // new one is a repeat.
            Game.Shown.First(s => s != New()).ItemButton!.OnClick.Invoke();
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Check("the run ended", () => Expect(Game.ResumeOrGameOverPanel!.IsShowing, "the result panel")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
