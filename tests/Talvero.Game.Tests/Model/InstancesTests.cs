/*
 * Finds the game's singleton classes by reflection and checks how long each one's holder stays
 * reachable. Holders hands the type names to the theory, Claim creates an object of the named type
 * so that it registers itself, and Read gets it back through the static property. Two more tests
 * fix the rules inside one world: fakes, first wins, last wins, group release and the clearing of
 * static events. Claims made for App write to temporary folders, which are noted in _folders and
 * deleted on disposal.
 */
using System.Reflection;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Model;

/// <summary>
/// Every singleton of the game goes through <see cref="Instances"/>: a holder of a world that was
/// thrown away is never served once a second world claims, and the reset forgets every holder.
/// </summary>
public sealed class InstancesTests : GameStateTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so this holds only the folders of the
    /// running case.
    /// </summary>
    readonly List<string> _folders = new();

    /// <summary>Every type of the game with a static <c>Instance</c> (or <c>SubInstance</c>) property.</summary>
    public static TheoryData<string> Holders()
    {
        var data = new TheoryData<string>();
        foreach (var type in HolderTypes()) data.Add(type.FullName!);
        return data;
    }

    /// <summary>
    /// Abstract classes, which at run time include static ones, are left out because Claim has to
    /// create an object. The ordinal sort gives the same case order under any culture.
    /// </summary>
    static IEnumerable<Type> HolderTypes() => typeof(App).Assembly.GetTypes()
        .Where(t => t.IsClass && !t.IsAbstract && InstanceProperty(t) != null)
        .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>
    /// SubInstance is only looked up when there is no Instance. DeclaredOnly keeps a subclass from
    /// counting as a holder because of its base class.
    /// </summary>
    static PropertyInfo? InstanceProperty(Type type)
        => type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
           ?? type.GetProperty("SubInstance", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);

    /// <summary>
    /// Guards the input of the theory below: if the scan lost some types, the theory would run
    /// fewer cases and still pass. The count is a lower bound, so adding a holder does not break
    /// it.
    /// </summary>
    [Fact]
    public void The_table_finds_the_holders()
    {
        var names = HolderTypes().Select(t => t.Name).ToList();
        Assert.Contains(nameof(App), names);
        Assert.Contains(nameof(Ucc), names);
        Assert.Contains(nameof(TopBarController), names);
        Assert.Contains("HamburgerBarDropdownController", names);
        Assert.True(names.Count >= 45, $"{names.Count} holders: {string.Join(", ", names)}");
    }

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_thrown_away_worlds_holder_is_never_served_and_the_reset_forgets_every_holder(string typeName)
    {
        var type = typeof(App).Assembly.GetType(typeName)!;
        var first = Claim(type, new TestWorld());
        Assert.Same(first, Read(type));

        // The first world is dropped without destroying anything, as a test or a restart does.
        var second = Claim(type, new TestWorld());
        var served = Read(type);
        // Null and the second object are both accepted; only serving the first one fails. Objects
        // that are not components skip this check, because Claim creates them without using the
        // world.
        if (first is Component)
            Assert.True(served == null || ReferenceEquals(served, second), $"{type.Name}.Instance is the thrown-away world's");

        // The reset has to empty the property for non-components too, so this part has no
        // exception.
        Instances.ResetAll();
        Assert.Null(Read(type));
    }

    [Fact]
    public void A_fake_stands_until_cleared_and_first_and_last_wins_hold_within_one_world()
    {
        var world = new TestWorld();
        var fake = new FakeBar();
        // A fake set by hand outranks the real bar, even though the bar is added afterwards and
        // has had a frame to claim. Setting null lifts the fake, after which the bar can claim the
        // slot.
        TopBarController.Instance = fake;
        var bar = world.Spawn("Bar").AddComponent<TopBarController>();
        world.Frame();
        Assert.Same(fake, TopBarController.Instance);
        TopBarController.Instance = null;
        Assert.True(Instances.Claim<ITopBar>(bar, ClaimRule.FirstWins));
        Assert.Same(bar, TopBarController.Instance);

        // First wins: the service already in place stays, and the later one is either destroyed or
        // taken off its node by the end of the frame.
        var firstApi = world.Spawn("Api1").AddComponent<APIController>();
        var secondApi = world.Spawn("Api2").AddComponent<APIController>();
        world.Frame();
        Assert.Same(firstApi, APIController.Instance);
        Assert.True(secondApi.IsDestroyed || secondApi.Node.GetComponent<APIController>() == null, "the second service removes itself");

        // Last wins: the second Ucc takes over as soon as it is added, with no frame in between.
        var firstUcc = world.Spawn("Ucc1").AddComponent<Ucc>();
        var secondUcc = world.Spawn("Ucc2").AddComponent<Ucc>();
        Assert.Same(secondUcc, Ucc.Instance);
        // Destroying the displaced Ucc must not empty the slot, which now belongs to the second.
        // Only destroying the current holder leaves null.
        firstUcc.Node.Destroy();
        world.Frame();
        Assert.Same(secondUcc, Ucc.Instance);
        secondUcc.Node.Destroy();
        world.Frame();
        Assert.Null(Ucc.Instance);
    }

    [Fact]
    public void The_main_scenes_group_is_forgotten_together_and_static_events_are_cleared_by_the_reset()
    {
        var world = new TestWorld();
        var dock = world.Spawn("Dock").AddComponent<Talvero.Game.Ui.Main.IconDockManager>();
        var popup = world.Spawn("Popup").AddComponent<PopupCanvasController>();
        world.Frame();
        // Releasing the group forgets the dock although nobody destroyed it, while the popup,
        // which is outside the group, is still served.
        Instances.ReleaseGroup(Instances.MainSceneGroup);
        Assert.Null(Talvero.Game.Ui.Main.IconDockManager.Instance);
        Assert.Same(popup, PopupCanvasController.Instance);

        var raised = 0;
        App.OnTeamDataUpdate += () => raised++;
        APIController.OnUserDataUpdate += () => raised++;
        Instances.ResetAll();
        // The event is static, so a new App would still reach the handler added above if the reset
        // had kept it. A count of 0 shows that it was dropped.
        new App().TriggerOnTeamDataUpdateEvent();
        Assert.Equal(0, raised);
        Assert.Null(PopupCanvasController.Instance);
        // Keeps the dock reachable up to here, so its null Instance above cannot be put down to
        // garbage collection.
        GC.KeepAlive(dock);
    }

    /// <summary>
    /// Creates an object of the type and lets it claim its slot. MenuController and Commentator are
    /// built directly, App needs an environment, and the others go through their parameterless
    /// constructor onto a node of the given world.
    /// </summary>
    object Claim(Type type, TestWorld world)
    {
        if (type == typeof(Talvero.Game.Core.MenuController)) return Talvero.Game.Core.MenuController.Create();
        if (type == typeof(Scenes.MatchScene.Commentator)) return new Scenes.MatchScene.Commentator(_ => { }, () => "EN");
        Component component;
        if (type == typeof(App))
        {
            // The Guid gives each App its own store, so two Apps in one case do not read each
            // other's saved values.
            var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
            _folders.Add(folder);
            component = new App(new AppEnvironment(new KeyValueStore(folder)) { ControlsEngineLog = false });
            world.World.SpawnPersistent("App").AddComponent((App)component);
        }
        else
        {
            component = (Component)Activator.CreateInstance(type)!;
            // The type is known only at run time, so the generic AddComponent is closed over it by
            // reflection. Single throws if there is not exactly one overload with one parameter.
            var add = typeof(Node).GetMethods().Single(m => m.Name == nameof(Node.AddComponent) && m.GetParameters().Length == 1);
            add.MakeGenericMethod(type).Invoke(world.Spawn(type.Name), [component]);
        }
        world.Frame();
        // A RarityController is told to register explicitly; for the other components adding them
        // and running a frame has to be enough.
        if (component is RarityController rarity) rarity.RegisterNow();
        return component;
    }

    static object? Read(Type type) => InstanceProperty(type)!.GetValue(null);

    sealed class FakeBar : ITopBar
    {
        public bool IsActive => true;
        public void PlayResourceAnimation(ResourceAnimation animation) { }
        public void UpdateResourcesAnim() { }
    }

    void IDisposable.Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so it neither
        // fails the test nor keeps base.Dispose from running.
        foreach (var folder in _folders)
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        base.Dispose();
    }
}
