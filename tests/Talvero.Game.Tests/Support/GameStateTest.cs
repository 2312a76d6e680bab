using System.Globalization;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// Base of tests that read the application context, the game clock or the localisation table:
/// each test starts with no application object, no clock, the English table and the invariant
/// culture, and the culture is put back afterwards.
/// </summary>
[Collection(GameStateCollection.Name)]
public abstract class GameStateTest : IDisposable
{
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected GameStateTest()
    {
        GameContext.Reset();
        TimeHelper.ResetInstance();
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
        GameContext.Reset();
        TimeHelper.ResetInstance();
        LocalizationTable.Reset();
        GC.SuppressFinalize(this);
    }
}
