using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Screens;

/// <summary>A screen of the default form that counts its contract calls.</summary>
class TestScreen : CanvasController
{
    public int Enables { get; private set; }
    public int Disables { get; private set; }
    public int Hides { get; private set; }

    public override void Enable() { Enables++; base.Enable(); }
    public override void Disable() { Disables++; base.Disable(); }
    public override void Hide() { Hides++; base.Hide(); }
}

/// <summary>A route only S5 implements.</summary>
interface IRoutedScreen;

/// <summary>A route no registered screen implements.</summary>
interface IUnroutedScreen;

// Distinct classes, so the registry keeps one of each.
sealed class S0 : TestScreen;
sealed class S1 : TestScreen;
sealed class S2 : TestScreen;
sealed class S3 : TestScreen;
sealed class S4 : TestScreen;
sealed class S5 : TestScreen, IRoutedScreen;
sealed class S6 : TestScreen;
sealed class S7 : TestScreen;
sealed class S8 : TestScreen;
sealed class S9 : TestScreen;
sealed class S10 : TestScreen;
sealed class S11 : TestScreen;
class BaseScreen : TestScreen;
sealed class DerivedScreen : BaseScreen;

static class TestScreens
{
    public static readonly Type[] Numbered =
        [typeof(S0), typeof(S1), typeof(S2), typeof(S3), typeof(S4), typeof(S5), typeof(S6), typeof(S7), typeof(S8), typeof(S9), typeof(S10), typeof(S11)];

    /// <summary>A template like the game's: the screen's own canvas, a window, the screen component on the root.</summary>
    public static T Build<T>(UiKit? kit, Node root) where T : CanvasController, new()
    {
        kit!.Screen(root, 100);
        var window = UiKit.Box(root, "Window", new Vector2(800, 600));
        var screen = root.AddComponent<T>();
        screen.Window = window;
        return screen;
    }

    public static Ucc RegisterAll(Ucc ucc)
    {
        ucc.Register(Build<S0>).Register(Build<S1>).Register(Build<S2>).Register(Build<S3>).Register(Build<S4>)
            .Register(Build<S5>).Register(Build<S6>).Register(Build<S7>).Register(Build<S8>).Register(Build<S9>)
            .Register(Build<S10>).Register(Build<S11>).Register(Build<BaseScreen>).Register(Build<DerivedScreen>);
        return ucc;
    }

    /// <summary>GetCanvas of the numbered screen class.</summary>
    public static TestScreen Get(Ucc ucc, int index) => index switch
    {
        0 => ucc.GetCanvas<S0>(), 1 => ucc.GetCanvas<S1>(), 2 => ucc.GetCanvas<S2>(), 3 => ucc.GetCanvas<S3>(),
        4 => ucc.GetCanvas<S4>(), 5 => ucc.GetCanvas<S5>(), 6 => ucc.GetCanvas<S6>(), 7 => ucc.GetCanvas<S7>(),
        8 => ucc.GetCanvas<S8>(), 9 => ucc.GetCanvas<S9>(), 10 => ucc.GetCanvas<S10>(), _ => ucc.GetCanvas<S11>(),
    };
}
