using Talvero.Engine.Animation;

namespace Talvero.Game.Ui;

/// <summary>The start screen's animated logo: "intro" once, then "loop" for as long as it shows.</summary>
public sealed class LogoAnimation : SkeletonDecoration
{
    public const string Intro = "intro", Loop = "loop";

    protected override void Play(SkeletonAnimation skeleton)
    {
        skeleton.SetAnimation(0, Intro, false);
        skeleton.AddAnimation(0, Loop, true, 0);
    }
}
