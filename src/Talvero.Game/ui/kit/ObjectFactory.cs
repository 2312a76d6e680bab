using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// Makes copies of the older modal. The factory whose scene started last is <see cref="Instance"/>;
/// <see cref="UiModal"/> is the modal's template (a builder of a fresh tree).
/// Order: Start claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class ObjectFactory : Behaviour
{
    public static ObjectFactory? Instance => Instances.Get<ObjectFactory>();

    /// <summary>Builds a fresh older modal on a detached root.</summary>
    public Func<UIModal>? UiModal { get; set; }

    protected override void Start() => Instances.Claim(this, ClaimRule.LastWins);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>
    /// A new older modal under <paramref name="parent"/> (the factory's own node when null), at
    /// its parent's origin with no rotation and unit scale, holding the four texts. Fails when no
    /// factory has started or it has no template.
    /// </summary>
    public static UIModal CreateModal(Node? parent, string titleText, string descriptionText, string leftButtonText, string rightButtonText)
    {
        var factory = Instance ?? throw new InvalidOperationException("no object factory has started");
        var build = factory.UiModal ?? throw new InvalidOperationException("the object factory has no modal template");
        var modal = build();
        var node = modal.Node;
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.SetParent(parent ?? factory.Node, false);
        node.LocalRotation = Quaternion.Identity;
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        modal.Initialize(titleText, descriptionText, leftButtonText, rightButtonText);
        return modal;
    }
}
