namespace Talvero.Game.Ui;

// The routes to screens that a feature folder opens in another folder. A route is an interface here; the
// screen's class implements it and is registered with the canvas registry as usual, and callers open it
// with Ucc.GetScreen<route>() without naming the class.

/// <summary>The performance-boost screen, opened to prepare the next match.</summary>
public interface IPerformanceBoostScreen
{
    void Show();
}

/// <summary>The tactics board.</summary>
public interface ITacticScreen
{
    void Show();
}

/// <summary>The hamburger menu's bar, as a screen that opens over it closes it.</summary>
public interface IHamburgerMenu
{
    bool IsOpen { get; }
    void Close();
}

/// <summary>Where screens of the framework find the frame's parts; each part installs its finder when its type is first used.</summary>
public static class FrameParts
{
    public static Func<IHamburgerMenu?> Hamburger { get; set; } = () => null;
}
