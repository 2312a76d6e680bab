using Talvero.Engine.Animation;

namespace Talvero.Game.Ui;

/// <summary>The special search's scout with binoculars: idle, raises them, then watches round and round.</summary>
public sealed class SpecialScoutSearchAnimation : SkeletonDecoration
{
    public const string AnimationPrepare = "prepare", AnimationIdle = "idle", AnimationWatch = "watch";

    protected override void Play(SkeletonAnimation skeleton)
    {
        skeleton.SetAnimation(0, AnimationIdle, false);
        skeleton.AddAnimation(0, AnimationPrepare, false, 0);
        skeleton.AddAnimation(0, AnimationWatch, true, 0);
    }
}
