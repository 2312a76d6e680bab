/*
 * Answers a content request at once: the request is logged, the placement becomes ready and
 * ContentReady fires, all before RequestContent returns. A handler therefore has to be attached
 * before the request, and it already finds IsContentReady true. Readiness is never taken back.
 */
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

sealed class ScriptedPlacement(string name, CallLog log) : IOfferwallPlacement
{
    public string Name { get; } = name;
    public bool IsContentReady { get; private set; }
    public event Action? ContentReady;
    public event Action<string>? RequestFailed { add { } remove { } }

    public void RequestContent()
    {
        log.Add("offerwall content " + Name);
        IsContentReady = true;
        ContentReady?.Invoke();
    }
}
