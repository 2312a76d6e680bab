using Scenes._preloader;
using Talvero.Engine;
using Utility;

namespace Talvero.Game.Ui;

// The steps of the screen-level form that most screens share: the feature switch, the open and
// close triggers of the screen-visit analytics, and a data fetch that waits its turn in the queue.
public partial class CanvasController
{
    /// <summary>
    /// The feature-switch step of Show: true when the switch is on; otherwise the floating notice
    /// shows the localised text of <paramref name="messageKey"/> and the screen must not open.
    /// </summary>
    protected static bool CheckFeature(bool switchOn, string messageKey = "FeatureDisabled")
    {
        if (switchOn) return true;
        var text = LocalizationHelper.GetTerm(messageKey);
        if (HoveringTextAnimation.Instance is { } notice) notice.PlayAnimation(text);
        else Log.Info($"[notice] {text}");
        return false;
    }

    /// <summary>Reports the screen as opened (its class name without namespace).</summary>
    protected void TriggerOpenScreen() => App.Instance?.TriggerOnOpenScreen(ScreenName);

    /// <summary>Reports the screen as closed.</summary>
    protected void TriggerCloseScreen() => App.Instance?.TriggerOnCloseScreen(ScreenName);

    /// <summary>
    /// Queues a fetch that must wait its turn behind other screens' fetches, keyed by this
    /// screen's node; without an App the fetch runs at once.
    /// </summary>
    protected void EnqueueFetch(Action fetch)
    {
        var queue = App.Instance?.UWRQueue;
        if (queue == null) { fetch(); return; }
        queue.Enqueue(fetch, Node.InstanceId, Node.Name);
    }
}
