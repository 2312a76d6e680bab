using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// The office trophy shelf's frame as its trophies see it: the blocker that stops taps while a
/// trophy zooms, and the full-screen cover behind a zoomed trophy that sends it back. The last
/// shelf made is <see cref="Instance"/>. Order: Awake claims the instance; OnDestroy lets go.
/// </summary>
public sealed class TrophiesController : Behaviour
{
    public static TrophiesController? Instance => Instances.Get<TrophiesController>();

    /// <summary>While shown, stops every tap on the shelf (a zoom's tweens run).</summary>
    public Node? RaycastBlocker { get; set; }

    /// <summary>The cover behind a zoomed trophy; its click handlers are the zoomed trophy's.</summary>
    public Button? CoverButton { get; set; }

    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins);

    protected override void OnDestroy() => Instances.Release(this);
}
