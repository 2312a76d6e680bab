namespace Scenes._preloader;

/// <summary>The three routes of the boot's data step.</summary>
public enum BootBranch
{
    /// <summary>A known user who finished the onboarding, or an account restored through game services.</summary>
    Login,

    /// <summary>A known user still in the club-founding wizard.</summary>
    UnfinishedOnboarding,

    /// <summary>A new device.</summary>
    SignUp,
}
