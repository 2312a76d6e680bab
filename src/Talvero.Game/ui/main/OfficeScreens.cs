using Talvero.Engine;
using Talvero.Game.Model;

namespace Talvero.Game.Ui.Main;

// The office's screens that are still placeholder panels. Each honours its feature switch as the
// real screen will; the office opens them through their routes.

/// <summary>The activity feed.</summary>
public sealed class ActivityFeedCanvasController : PlaceholderCanvasController, IActivityFeedScreen
{
    public static ActivityFeedCanvasController Create(UiKit? kit, Node root) => Build<ActivityFeedCanvasController>(kit, root, "OfficeActivityFeed", "icon/person");

    public override void Show()
    {
        if (!Switches.activityFeed) { Float("FeatureDisabled"); return; }
        base.Show();
    }
}
