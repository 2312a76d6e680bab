/*
 * Records a screen visit as text attributes on top of the user and club ones that UData adds. The
 * public constructors all lead to one private constructor, which fills the properties and the
 * dictionary together.
 */
namespace Analytics;

/// <summary>A screen visited, optionally with the context it was opened from and the main page under it.</summary>
public sealed class ScreenVisitData : UData
{
    /// <summary>
    /// The member names themselves are sent as text, so renaming one changes the recorded data.
    /// </summary>
    public enum Screen
    {
        MatchFinish, MatchWatch, MatchHistory, MatchResult, ScratchCardPurchase, ScratchCard, Tv, UserProfile, Newspaper,
        BuildingUpgrade, Fixture, SellPlayer, Squad, ActivityFeed, InviteFriend, Friend, Bet, AddFriend, Standing, Tactic,
        TacticType, Division, Settings, Language, Filter, Revenue, Leaderboard, Trophies, Help, UpcomingMatch,
        PerformanceBoost, SpecialOfferPopUp, SpeedUp, DailyLogin, ReferredFriend, AdvancedFilter,
    }

    public enum Context { Match, ScratchCard, UserProfile, Squad, Tactic, Friends, Settings, Division, BuildingUpgrade, DailyLogin }

    public enum MainScreen { Shop, Training, City, Transfer, Office }

    public Screen ScreenName { get; }
    public Context? ContextName { get; }
    public MainScreen? MainScreenName { get; }

    public ScreenVisitData(Screen screen) : this(screen, null, null) { }

    public ScreenVisitData(Screen screen, MainScreen mainScreen) : this(screen, null, mainScreen) { }

    /// <summary>
    /// The cast to a nullable context picks the private constructor; without it this constructor
    /// would match its own call.
    /// </summary>
    public ScreenVisitData(Screen screen, Context context, MainScreen mainScreen) : this(screen, (Context?)context, mainScreen) { }

    ScreenVisitData(Screen screen, Context? context, MainScreen? mainScreen)
    {
        EventName = EventName.ScreenVisit;
        ScreenName = screen;
        ContextName = context;
        MainScreenName = mainScreen;
        CustomAttributes["ScreenName"] = screen.ToString();
        // A missing context or main page gets no key at all, rather than an empty value. Tv with
        // City gives ScreenName "Tv" and MainScreenName "City", and no ContextName.
        if (context != null) CustomAttributes["ContextName"] = context.Value.ToString();
        if (mainScreen != null) CustomAttributes["MainScreenName"] = mainScreen.Value.ToString();
    }
}
