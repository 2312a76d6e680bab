using Talvero.Engine.Animation;

namespace Talvero.Game.Ui;

/// <summary>The special search's scout with a notepad: idle, raises it, then writes round and round.</summary>
public sealed class SpecialScoutWriteAnimation : SkeletonDecoration
{
    public const string AnimationPrepare = "prepare", AnimationIdle = "idle", AnimationWrite = "write";

    protected override void Play(SkeletonAnimation skeleton)
    {
        skeleton.SetAnimation(0, AnimationIdle, false);
        skeleton.AddAnimation(0, AnimationPrepare, false, 0);
        skeleton.AddAnimation(0, AnimationWrite, true, 0);
    }
}
