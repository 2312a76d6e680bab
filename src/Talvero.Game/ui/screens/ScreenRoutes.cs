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

    public static Func<ITodoPanel?> TodoPanel { get; set; } = () => null;

    public static Func<IOfficeTutorial?> OfficeTutorial { get; set; } = () => null;

    /// <summary>The daily-login calendar: the registry's screen behind the route, when one is registered.</summary>
    public static Func<IDailyLoginScreen?> DailyLogin { get; set; } = RegisteredDailyLogin;

    public static IDailyLoginScreen? RegisteredDailyLogin()
        => Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => typeof(IDailyLoginScreen).IsAssignableFrom(t.ScreenType)) ? ucc.GetScreen<IDailyLoginScreen>() : null;

    /// <summary>Writes the daily-login day into the menu's entry; set by the frame when it builds the menu.</summary>
    public static Action<int> SetDailyLoginText { get; set; } = _ => { };
}

/// <summary>The daily-login calendar, as the main canvas opens it after the day's first start.</summary>
public interface IDailyLoginScreen
{
    bool IsAutomaticallyOpened { get; set; }
    void Show();

    /// <summary>The calendar's fetch failed: an error dialog whose button closes the calendar.</summary>
    void DailyRewardRequestError(Networking.ErrorResponseModel error);
}

/// <summary>The to-do panel under the to-do bar, as the main canvas and the tutorial reach it.</summary>
public interface ITodoPanel
{
    bool IsActive { get; }
    void Show(bool isTutorial);
    void UpdateTodoNotification();
}

/// <summary>The office tutorial overlay of a new manager's first visit.</summary>
public interface IOfficeTutorial
{
    void Show();
}

/// <summary>The league's past matches, opened from the office.</summary>
public interface IPastMatchesScreen
{
    void Show();
}

/// <summary>The league table, opened from the office.</summary>
public interface IStandingsScreen
{
    void Show();
}

/// <summary>The league's fixtures by week, opened from the office.</summary>
public interface IFixturesScreen
{
    void Show();
}

/// <summary>The six divisions and their revenues, opened from the office.</summary>
public interface IDivisionsScreen
{
    void Show();
}

/// <summary>The trophy cabinet, opened from the office.</summary>
public interface ITrophiesScreen
{
    void Show();
}

/// <summary>The office TV with its shows.</summary>
public interface ITvScreen
{
    void Show();
}

/// <summary>The newspaper reader, opened from the office and from the newspaper pop-up.</summary>
public interface INewspaperScreen
{
    void Show();
}

/// <summary>The manager's activity feed, opened from the office's fax machine.</summary>
public interface IActivityFeedScreen
{
    void Show();
}

/// <summary>What the friends list is opened for: the plain list, or picking an opponent for a friendly or a mini-game challenge.</summary>
public enum FriendCanvasType { Default = 0, FmChallenge = 1, MgChallenge = 2 }

/// <summary>The friends list, opened from the office, the challenges screen, the training page and the to-do list.</summary>
public interface IFriendsScreen
{
    void Show(FriendCanvasType type);
}

/// <summary>The currency shop, opened on a resource's tab by the top bar and the shortage pop-up.</summary>
public interface ICurrencyShopScreen
{
    void Show(Talvero.Game.Model.ResourceType tab);
}
