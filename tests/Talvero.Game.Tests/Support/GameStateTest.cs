using System.Globalization;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// Base of tests that read the application context, the game clock or the localisation table, or
/// build anything with a singleton: each test starts and ends with every singleton and static event
/// of the game forgotten (<see cref="Instances.ResetAll"/>, no application object, no clock), the
/// English table and the invariant culture, and the culture is put back afterwards.
/// </summary>
[Collection(GameStateCollection.Name)]
public abstract class GameStateTest : IDisposable
{
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected GameStateTest()
    {
        Instances.ResetAll();
        LocalizationTable.Load(LocalizationTable.DefaultFolder);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    internal static FakeAppContext UseApp(FakeAppContext? app = null)
    {
        app ??= new FakeAppContext();
        GameContext.App = app;
        return app;
    }

    internal static FakeGameClock UseClock(DateTime now)
    {
        var clock = new FakeGameClock(now);
        GameContext.Clock = clock;
        return clock;
    }

    protected static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    protected static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Instances.ResetAll();
        LocalizationTable.Reset();
        GC.SuppressFinalize(this);
    }
}
