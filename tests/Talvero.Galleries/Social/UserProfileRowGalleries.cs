using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;

namespace Talvero.Galleries.Social;

/// <summary>The profile against a stand-in, scrolled to one kind of row: what the row galleries share.</summary>
public abstract class ProfileRowGallery : IGallery, IDisposable
{
    protected SocialGalleryStage Stage = null!;
    public UserProfileCanvasController Screen { get; private set; } = null!;

    public abstract string Name { get; }
    public abstract IReadOnlyList<GalleryStep> Steps { get; }

    protected (int userId, int teamId, string managerName, string teamName) Manager(int i) => Stage.World.ContentOf(Stage.World.Main).League.Managers[i];

    public void Build(GalleryContext context)
    {
        Stage = new SocialGalleryStage(context, serve: true);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(Stage.Kit, "Backdrop"));
        var ucc = Stage.Stage.Preloader.Ucc;
        ucc.Register((k, root) => UserProfileCanvasController.Create(k, root, Talvero.Game.Ui.Main.MainSceneScreens.ProfileSquadList));
        Screen = ucc.GetCanvas<UserProfileCanvasController>();
        context.Test.Frame();
    }

    /// <summary>Opens the own profile (no manager) or a manager's, waits for its trophies, and scrolls row <paramref name="row"/> to the top.</summary>
    protected void Open(int? manager, int row)
    {
        Screen.Hide();
        Stage.Context.Test.Step(0.6f);
        if (manager is { } m) Screen.Show(Manager(m).teamId, false, false);
        else Screen.Show();
        var userId = manager is { } id ? Manager(id).userId : Stage.App.UserSerializable.id;
        Stage.WaitFor(() => Screen.Content.UserId == userId && Screen.Content.DataUser.OfType<UserTrophyData>().FirstOrDefault()?.Trophies != null, "the club");
        ScrollTo(row);
    }

    protected void ScrollTo(int row)
    {
        var list = Screen.Content.Scroller;
        var y = Enumerable.Range(0, row).Sum(i => Screen.Content.GetCellSize(list, i) + list.Spacing);
        list.ScrollPosition = Math.Min(y, list.MaxScrollPosition);
        Stage.Context.Test.Step(0.3f);
    }

    public void Dispose() => Stage?.Dispose();
}

/// <summary>The jersey row: the own club's kits with the store button, another club's without.</summary>
public sealed class UserJerseyRowGallery : ProfileRowGallery
{
    public override string Name => "UserJerseyRow";

    public override IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("own with the store", () => Open(null, 2)),
        GalleryStep.Show("another club", () => Open(8, 2)),
    ];
}

/// <summary>The trophy row: three trophies, and a manager without any.</summary>
public sealed class UserTrophyRowGallery : ProfileRowGallery
{
    public override string Name => "UserTrophyRow";

    public override IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("three", () =>
        {
            Open(0, 4);
            var data = Screen.Content.DataUser.OfType<UserTrophyData>().Single();
            while (data.Trophies!.Count < 3) data.Trophies.Add(new Serializables.TrophySerializable { type = "PLATE", payload = new Serializables.LeagueRewardSerializable { leagueRank = 2, previousDivision = 5, season = "2025" } });
            Screen.Content.Scroller.RefreshActiveCellViews();
            Stage.Context.Test.Step(0.3f);
        }),
        GalleryStep.Show("empty", () =>
        {
            Screen.Content.DataUser.OfType<UserTrophyData>().Single().Trophies!.Clear();
            Screen.Content.Scroller.RefreshActiveCellViews();
            Stage.Context.Test.Step(0.3f);
        }),
    ];
}
