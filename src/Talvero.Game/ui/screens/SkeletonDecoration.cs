using Talvero.Engine;
using Talvero.Engine.Animation;

namespace Talvero.Game.Ui;

/// <summary>
/// Base of the decorations that play a skeletal figure on their own node: when the scene starts
/// and whenever the node is enabled again, the tracks are cleared, the figure goes back to its
/// setup pose and the decoration's clips are set; disabling clears the tracks. A node without a
/// skeletal figure is skipped silently. Order: Awake takes the figure, Start plays, OnEnable
/// (after the first Start) plays again, OnDisable clears.
/// </summary>
public abstract class SkeletonDecoration : Behaviour
{
    protected SkeletonAnimation? _skeletonAnimation;
    bool _started;

    public SkeletonAnimation? Skeleton => _skeletonAnimation;

    protected override void Awake() => _skeletonAnimation = GetComponent<SkeletonAnimation>();

    protected override void Start()
    {
        _started = true;
        StartAnimation();
    }

    // The first enable comes before Start, which plays; only later enables play here.
    protected override void OnEnable()
    {
        if (_started) StartAnimation();
    }

    protected override void OnDisable() => _skeletonAnimation?.ClearTracks();

    /// <summary>Plays the decoration's clips from the setup pose.</summary>
    public virtual void StartAnimation()
    {
        if (_skeletonAnimation is not { } skeleton) return;
        skeleton.ClearTracks();
        skeleton.SetToSetupPose();
        Play(skeleton);
    }

    protected abstract void Play(SkeletonAnimation skeleton);
}
