/*
 * Shows the main scene with sample data and supplies the set-up that other galleries reuse.
 * BuildScene creates the shared services, the scene and its club data, and returns it settled;
 * SampleTeam and Expect are shared in the same way. The steps then move through the pages by way
 * of the dock, drag the pager with the pointer, and switch on hints and badges. They share one
 * scene and one pointer, so their order matters, above all for the flick, which is pressed in one
 * step and released in the next.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The main scene's frame with a sample club: the five pages, a flick caught halfway from the
/// City to the Transfer page, the transfer-season hint, the shop tab's badge and the lit badges.
/// </summary>
public sealed class MainSceneGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "MainScene";

    public MainScene Scene { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Scene = BuildScene(context);
    }

    /// <summary>The scene with its registry, notice and a sample club, settled on the City page.</summary>
    internal static MainScene BuildScene(GalleryContext context)
    {
        // Reuses the kit the world already has, and makes one only when there is none.
        var kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        // The registry and the notice are in place before the scene is created, so code in the
        // scene can find them from its first frame.
        var registry = context.World.Spawn("Ucc").AddComponent<Ucc>();
        registry.Register<UTooltip>(UTooltip.Build);
        HoveringTextAnimation.CreateUnder(kit, context.World.Spawn("Notices"));
        var scene = MainScene.Create(context.Ui);
        context.World.Scenes.Active.Add(scene.Node);
        // Two frames run before data is shown, giving the new nodes time to start up and be laid
        // out.
        context.Test.Frames(2);
        var team = SampleTeam();
        // The same user feeds the bar and, through resourceSet, the counters, so the two cannot
        // disagree.
        var user = new UserSerializable { managerName = "Deniz Kaya", managerRank = 128, resourceSet = new ResourceSetSerializable(1250, 12_500_000, 340, 12) };
        scene.Bar.ShowClub(team, user);
        scene.Bar.ShowCrest(team);
        scene.Counters.Show(user.resourceSet);
        scene.City.SetTeamInfo(team, true);
        context.Test.Step(1f);
        return scene;
    }

    /// <summary>
    /// Returns a new object on each call, so a caller may change its copy, as
    /// ModalControllerGallery does when it blanks the name.
    /// </summary>
    internal static TeamSerializable SampleTeam()
    {
        var team = new TeamSerializable { id = 2001, name = "Kestrel Athletic", division = 3, rank = 2, teamStrength = 71.9f };
        team.logo.colors = ["#C81E1E", "#FFFFFF"];
        return team;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("city", () => Page(2)),
        GalleryStep.Show("shop", () => Page(0)),
        GalleryStep.Show("training", () => Page(1)),
        GalleryStep.Show("transfer", () => Page(3)),
        GalleryStep.Show("office", () => Page(4)),
        GalleryStep.Show("mid flick city to transfer", () =>
        {
            // Starts from a settled City page, so the drag has a known origin and the landing page
            // can be predicted.
            Page(2);
            var start = _ctx.WindowCenter(Scene.Pager.Node.GetRectTransform());
            _ctx.Input.Press(start);
            _ctx.Test.Frame();
            for (var i = 1; i <= 8; i++)
            {
                // Moves left in eight equal parts, one per frame, up to 45% of the backend's
                // width. On a width of 1000 that is 56.25 per frame and 450 at the end. The
                // position is worked out from start each time, so rounding does not add up. The
                // pointer stays down, which holds the pages halfway for the picture.
                _ctx.Input.MoveTo(start - new Vector2(_ctx.Ui.Backend.Width * 0.45f * i / 8, 0));
                _ctx.Test.Frame();
            }
        }),
        GalleryStep.Check("the flick lands on the transfer page", () =>
        {
            // Ends the press begun in the step before; the pager then gets a second to snap to
            // page 3.
            _ctx.Input.Release();
            _ctx.Test.Step(1f);
            Expect(Scene.Pager.CurrentScreen == 3, "page 3 after the flick");
        }),
        GalleryStep.Show("transfer hint", () =>
        {
            Page(2);
            Scene.Dock.AnimateTooltip(true);
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Show("shop badge", () =>
        {
            // Takes the hint from the previous step away first, so that it does not share the
            // picture with the badge.
            Scene.Dock.AnimateTooltip(false);
            _ctx.Test.Step(0.4f);
            Scene.Dock.ShowNotification(true);
            _ctx.Test.Frame();
        }),
        GalleryStep.Check("the shop tab shows its notice", () => Expect(Scene.Dock.TabArt(0) == IconDockManager.NotificationTabIconBackground, "notice art")),
        GalleryStep.Show("lit badges", () =>
        {
            Scene.OfficeBadge.Show(3);
            Scene.HamburgerBadge.Show(5);
            Scene.ChallengeBadge.Show(2);
            _ctx.Test.Step(1.2f);
        }),
    ];

    void Page(int index)
    {
        // Goes through the dock, as a tab would, and waits a second so the slide is over before
        // anything is shown or checked.
        Scene.Dock.SetPageFromDock(index);
        _ctx.Test.Step(1f);
    }

    /// <summary>
    /// Throws on a false condition, which is how a check step fails; what names the expected state
    /// in the message.
    /// </summary>
    internal static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
