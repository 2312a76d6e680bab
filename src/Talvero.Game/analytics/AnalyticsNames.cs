/*
 * Holds the text of event names and parameter keys, which AnalyticsController imports statically
 * and passes to the receiving services. Changing a value therefore changes what those services
 * record, not just a label in the code.
 */
namespace Analytics;

/// <summary>The names of the analytics events and their parameters.</summary>
public static class AnalyticsNames
{
    public const string Name = "name";
    public const string Duration = "duration";
    public const string Index = "index";
    public const string TutorialProgress = "tutorial_progress";
    public const string ClickedFirstTodo = "clicked_first_todo";
    public const string TodoTutorialCompleted = "todo_tutorial_completed";
    public const string OnboardingProgress = "onboarding_progress";
    public const string UiView = "ui_view";
    public const string TabChange = "tab_change";
    public const string ButtonPressed = "button_pressed";
    public const string AdWatched = "ad_watched";
    public const string SoftPurchased = "soft_purchased";
}
