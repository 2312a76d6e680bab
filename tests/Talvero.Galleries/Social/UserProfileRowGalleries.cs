/*
 * Shows single rows of the profile screen, one gallery for each kind of row. The base class builds
 * the stage and the screen, and its Open loads a profile and scrolls the wanted row to the top.
 * The derived galleries differ in their steps and row numbers: 1 for the squad, 2 for the jerseys,
 * 3 for the city and 4 for the trophies. Some steps then change the loaded row data in place and
 * refresh the visible cells, so they need the profile opened by an earlier step.
 */
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;

namespace Talvero.Galleries.Social;

/// <summary>The profile against a stand-in, scrolled to one kind of row: what the row galleries share.</summary>
public abstract class ProfileRowGallery : IGallery, IDisposable
{
    /// <summary>
    /// Set in Build, so Manager, Open and the steps can be used only after it.
    /// </summary>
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
        // Lets the hidden screen settle before Show is called on the same instance again.
        Stage.Context.Test.Step(0.6f);
        if (manager is { } m) Screen.Show(Manager(m).teamId, false, false);
        else Screen.Show();
        // Show without arguments opens the signed-in user's profile, so the id to wait for comes
        // from the app's record in that case.
        var userId = manager is { } id ? Manager(id).userId : Stage.App.UserSerializable.id;
        // Testing the id keeps trophies left from the profile shown before from ending the wait
        // too soon.
        Stage.WaitFor(() => Screen.Content.UserId == userId && Screen.Content.DataUser.OfType<UserTrophyData>().FirstOrDefault()?.Trophies != null, "the club");
        ScrollTo(row);
    }

    protected void ScrollTo(int row)
    {
        var list = Screen.Content.Scroller;
        var y = Enumerable.Range(0, row).Sum(i => Screen.Content.GetCellSize(list, i) + list.Spacing);
        // Row 4 is far down the list, so its offset may exceed the scroll range; the clamp then
        // leaves it as high as the list allows.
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
            // The loaded list is topped up to three: with one trophy served, two are added; with
            // three or more, none.
            var data = Screen.Content.DataUser.OfType<UserTrophyData>().Single();
            while (data.Trophies!.Count < 3) data.Trophies.Add(new Serializables.TrophySerializable { type = "PLATE", payload = new Serializables.LeagueRewardSerializable { leagueRank = 2, previousDivision = 5, season = "2025" } });
            // The trophies were changed behind the list's back, so the cells already on screen
            // have to be told to read them again.
            Screen.Content.Scroller.RefreshActiveCellViews();
            Stage.Context.Test.Step(0.3f);
        }),
        GalleryStep.Show("empty", () =>
        {
            // Empties the list but keeps it non-null, which shows a manager without trophies and
            // not one whose trophies are still loading.
            Screen.Content.DataUser.OfType<UserTrophyData>().Single().Trophies!.Clear();
            Screen.Content.Scroller.RefreshActiveCellViews();
            Stage.Context.Test.Step(0.3f);
        }),
    ];
}

/// <summary>The city row: another club's buildings, the own city idle, and the own parking area under construction.</summary>
public sealed class UserCityRowGallery : ProfileRowGallery
{
    /// <summary>
    /// Holds the building records in memory, so the steps decide the levels, costs and construction
    /// state without a server.
    /// </summary>
    sealed class Service : Talvero.Game.Core.IBuildingsService
    {
        public Serializables.UserStadiumSerializable? StadiumSerializable { get; set; }
        public Serializables.UserFacilitiesSerializable? FacilitiesSerializable { get; set; }
        public Serializables.UserParkingAreaSerializable? ParkingAreaSerializable { get; set; }
        /// <summary>
        /// Ends at once without touching the records, so a fetch cannot overwrite what a step has
        /// set.
        /// </summary>
        public System.Collections.IEnumerator FetchAllBuildingData() { yield break; }
    }

    /// <summary>
    /// Revenue and capacity grow with the level: level 4 gives a revenue of 6000 and a capacity of
    /// 1000. The same formula is used for all three buildings.
    /// </summary>
    static Serializables.NextUpgradeSerializable Next(int level, int coins, int cash) => new()
    {
        level = level, divisionConstraint = 6, revenue = level * 1500, capacity = level * 250,
        resourceSet = new Serializables.ResourceSetSerializable { coin = coins, cash = cash },
    };

    readonly Service _service = new()
    {
        StadiumSerializable = new() { level = 2, revenue = 3000, next = Next(3, 60, 12_000) },
        FacilitiesSerializable = new() { level = 1, revenue = 1500, next = Next(2, 40, 8_000) },
        ParkingAreaSerializable = new() { level = 3, capacity = 750, next = Next(4, 80, 15_000) },
    };

    void Use()
    {
        // Passing true includes inactive rows, so pooled cells get the service too. The refresh
        // comes after this loop, so that the visible cells draw from it.
        foreach (var row in Screen.Node.GetComponentsInChildren<UserProfileRow>(true)) row.Buildings = () => _service;
        Screen.Content.Scroller.RefreshActiveCellViews();
        Stage.Context.Test.Step(0.3f);
    }

    public override string Name => "UserCityRow";

    public override IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("another club", () => Open(8, 3)),
        GalleryStep.Show("own idle", () => { Open(null, 3); Use(); }),
        GalleryStep.Show("own building", () =>
        {
            // Goes on from the idle step, with the own profile still open and the row already
            // using this service.
            _service.ParkingAreaSerializable!.constructionFinish = "4102444800000";
            _service.ParkingAreaSerializable.speedUpCost = 25;
            var city = Screen.Content.DataUser.OfType<UserCityData>().Single();
            // The flag and the time text live in the row's data, apart from the service's record,
            // so both sides are set before Use refreshes the cells.
            city.IsUpgradeInProgress = true;
            city.ConstructionTime = "<color=#FFC107>1h 42m</color>";
            Use();
        }),
    ];
}

/// <summary>The squad row: the own first eleven, and a friend's.</summary>
public sealed class UserSquadRowGallery : ProfileRowGallery
{
    public override string Name => "UserSquadRow";

    public override IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("own", () => Open(null, 1)),
        GalleryStep.Show("friend", () => Open(0, 1)),
    ];
}
