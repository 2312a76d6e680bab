using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// A card with a front and a back face that turns about its vertical axis (the node's yaw).
/// Each frame after the updates it shows the face that points at the viewer: the front while the
/// card is not mirrored, the back once it turns past 90 degrees. The back face is kept turned by
/// 180 degrees inside the card, so its content reads the right way round when it shows.
/// </summary>
public sealed class TwoSidedCard : Behaviour
{
    Node? _back;

    public Node? Front { get; set; }

    public Node? Back
    {
        get => _back;
        set
        {
            _back = value;
            if (value != null) value.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
    }

    /// <summary>True while the back face is the one shown.</summary>
    public bool ShowingBack { get; private set; }

    /// <summary>Turns the card to a yaw in degrees and picks the face at once.</summary>
    public void SetYaw(float degrees)
    {
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        Refresh();
    }

    protected internal override void OnEnable() => Refresh();
    protected internal override void LateUpdate() => Refresh();

    /// <summary>Shows the face the current turn points at the viewer.</summary>
    public void Refresh()
    {
        var rt = Node.GetComponent<RectTransform>();
        ShowingBack = rt != null ? rt.ShowsBackFace : RectTransform.Determinant(RectTransform.Local2D(Node)) < 0;
        Front?.SetActive(!ShowingBack);
        _back?.SetActive(ShowingBack);
    }
}
