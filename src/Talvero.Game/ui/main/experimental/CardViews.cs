using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Experimental;

/// <summary>
/// A card turned by a horizontal swipe (child 0 its front face, child 1 its back): the card follows
/// the finger about its y axis and shows the face that faces the player; on release it turns over.
/// </summary>
public sealed class SwipeToRotate : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Vector2 _startingTouch;
    bool _isFront = true;
    float _rotationValue;

    public Node? PlayerCard { get; set; }
    public bool IsFront => _isFront;
    public float RotationValue => _rotationValue;

    public void OnBeginDrag(PointerEventData eventData) => _startingTouch = eventData.Position;

    public void OnDrag(PointerEventData eventData)
    {
        var width = World is { } world ? MathF.Max(ScreenInfo.Of(world).Width, 1) : 1;
        var v = (eventData.Position - _startingTouch) / width;
        if (v.Length() <= 0.01f || MathF.Abs(v.X) <= MathF.Abs(v.Y)) return;
        _rotationValue = v.X * 1000;
        Turn(v.X > 0 ? _rotationValue : -_rotationValue);
    }

    /// <summary>Turns the card to <paramref name="y"/> degrees and shows the face that faces the player at that angle.</summary>
    public void Turn(float y)
    {
        if (PlayerCard == null) return;
        PlayerCard.LocalEulerAngles = PlayerCard.LocalEulerAngles with { Y = y };
        _isFront = FrontShows(_isFront, y);
        ShowFace(_isFront);
    }

    /// <summary>
    /// Whether the front shows at <paramref name="y"/>: turning right the front gives way to the back
    /// from 90° on and comes back from 270° on; turning left the same at −90° and −270°.
    /// </summary>
    public static bool FrontShows(bool wasFront, float y)
    {
        var a = MathF.Abs(y);
        if (wasFront) return a < 90 || a >= 270;
        return a >= 270;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (PlayerCard == null) return;
        _isFront = !_isFront;
        ShowFace(_isFront);
        PlayerCard.TweenLocalRotation(new Vector3(0, _isFront ? 0 : 180, 0), 0.5f);
    }

    void ShowFace(bool front)
    {
        if (PlayerCard == null || PlayerCard.ChildCount < 2) return;
        PlayerCard.GetChild(0).SetActive(front);
        PlayerCard.GetChild(1).SetActive(!front);
    }
}

/// <summary>A card turned by dragging sideways that snaps back to its back face, following an anchor point.</summary>
public sealed class CardView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float MDrag = 360, RotateScalar = 10, SnapTime = 0.5f;

    Vector2 _reference;
    Vector2 _initialPos;

    public Node? Player { get; set; }
    public Node? PointAnchor { get; set; }
    public Ease EaseType { get; set; } = Ease.OutSine;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The pointer is the primary button (or the first touch): the reference sits 180 pixels to the right.
        _reference = eventData.Position + new Vector2(180, 0);
        _initialPos = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Player == null) return;
        var drag = eventData.Position - _reference;
        Player.LocalEulerAngles = Player.LocalEulerAngles with { Y = AngleFor(drag.X) };
    }

    /// <summary>The card's y angle for a sideways drag: 180 at rest, turning 1° per 10 pixels, held within ±360.</summary>
    public static float AngleFor(float dragX) => Math.Clamp(dragX / -RotateScalar + 180, -MDrag, MDrag);

    public void OnEndDrag(PointerEventData eventData)
        => Player?.TweenLocalRotation(new Vector3(0, 180, 0), SnapTime).SetEase(EaseType);

    protected override void Update()
    {
        if (Player != null && PointAnchor != null) Player.Position = PointAnchor.Position;
    }
}

/// <summary>Sizes a face's layers to their own pictures.</summary>
public sealed class CharacterImageScaler : Behaviour
{
    public Image? Head { get; set; }
    public Image? Beard { get; set; }
    public Image? Nose { get; set; }

    public void SetHeadImage(Sprite? sprite) => Fit(Head, sprite);
    public void SetBeardImage(Sprite? sprite) => Fit(Beard, sprite);

    public void SetNoseImage(Sprite? sprite)
    {
        Fit(Nose, sprite);
        if (Nose?.Node.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = Vector2.Zero;
    }

    static void Fit(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        if (sprite != null && image.Node.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = sprite.Rect.Size;
        image.Sprite = sprite;
    }
}

/// <summary>Applies a face's beard, head and nose, in that order, when its scene starts.</summary>
public sealed class CharacterUIController : Behaviour
{
    public CharacterImageScaler? CIS { get; set; }
    public Sprite? BeardImage { get; set; }
    public Sprite? HeadImage { get; set; }
    public Sprite? NoseImage { get; set; }

    protected override void Start()
    {
        if (CIS == null) return;
        CIS.SetBeardImage(BeardImage);
        CIS.SetHeadImage(HeadImage);
        CIS.SetNoseImage(NoseImage);
    }
}

/// <summary>Drags a 3D object with the mouse at the depth it was picked up.</summary>
public sealed class DadTest : Behaviour
{
    bool _mouseState;
    Vector3 ScreenSpace;
    Vector3 Offset;

    public Node? Target { get; set; }
    public Camera? Camera { get; set; }
    public IInputSource? Input { get; set; }
    public bool Dragging => _mouseState;

    protected override void Update()
    {
        Input ??= World is { } world ? UiRoot.For(world)?.Input : null;
        if (Input == null || Camera == null || Target == null) return;
        if (Input.TouchCount == 0) { _mouseState = false; return; }
        var touch = Input.GetTouch(0);
        var screen = new Vector2(touch.Position.X, Camera.ScreenSize.Y - touch.Position.Y);
        if (touch.Phase == TouchPhase.Began && Camera.Pick(screen)?.Node == Target)
        {
            _mouseState = true;
            ScreenSpace = Camera.WorldToScreenPoint(Target.Position);
            Offset = Target.Position - Camera.ScreenToWorldPoint(new Vector3(screen, ScreenSpace.Z));
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) { _mouseState = false; return; }
        if (_mouseState) Target.Position = Camera.ScreenToWorldPoint(new Vector3(screen, ScreenSpace.Z)) + Offset;
    }
}
