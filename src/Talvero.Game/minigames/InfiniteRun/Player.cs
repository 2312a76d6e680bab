using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.InfiniteRun;

/// <summary>The footballer's trigger: a ball that reaches him fails the run.</summary>
public sealed class Player : Behaviour, ITriggerHandler2D
{
    public InfiniteRunController? Controller;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag == InfiniteRunBall.BallTag) Controller?.Fail();
    }

    /// <summary>The kick's animation event.</summary>
    public void KickAnimation() => DevLog.Line("KickBall");

    /// <summary>The jump's animation event.</summary>
    public void JumpAnimation() => DevLog.Line("Jump");
}

/// <summary>Developer log lines of the run, written only in test builds.</summary>
static class DevLog
{
    public static void Line(string line)
    {
        if (Scenes._preloader.App.Instance?.IsTesting ?? false) Log.Info(line);
    }
}
