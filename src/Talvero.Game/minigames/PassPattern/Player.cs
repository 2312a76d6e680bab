using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Ui;

namespace MiniGames.PassPattern;

/// <summary>
/// A player on the circle: the skeletal figure, the tap highlight and the button over it. A tap
/// while input is allowed counts, then lights the player for 0.3 s and out again; a tap during a
/// running highlight counts but gives no second highlight or haptic pulse.
/// </summary>
public sealed class Player : Behaviour
{
    public const float LightSeconds = 0.3f;

    public SkeletonAnimation? PlayerImage;
    public Image? PlayerLight;
    public Button? SelfButton;
    bool _isAnimated;

    /// <summary>Highlights started (tests count them).</summary>
    public int Highlights { get; private set; }

    public bool IsAnimated => _isAnimated;

    public void AddListener(Action onTap, GameManager controller)
    {
        if (SelfButton == null) return;
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(() => Tapped(onTap, controller));
    }

    /// <summary>What a tap on the button does.</summary>
    public void Tapped(Action onTap, GameManager controller)
    {
        if (!controller.InputAllowed) return;
        onTap();
        if (_isAnimated) return;
        _isAnimated = true;
        Highlights++;
        HapticHelper.Vibrate(HapticHelper.HapticType.MEDIUM);
        if (PlayerLight == null) { _isAnimated = false; return; }
        PlayerLight.TweenAlpha(1, LightSeconds).OnComplete(() =>
        {
            _isAnimated = false;
            PlayerLight.TweenAlpha(0, LightSeconds);
        });
    }

    public void SetSprite(SkeletonData data)
    {
        if (PlayerImage != null) PlayerImage.Data = data;
    }

    public void PlayIdle() => PlayerImage?.SetAnimation(0, "idle", true);

    public void PlayShootAnimation()
    {
        PlayerImage?.SetAnimation(0, "pass", false);
        PlayerImage?.AddAnimation(0, "idle", true);
    }

    public void PlayHoldAnimation()
    {
        PlayerImage?.SetAnimation(0, "hold", false);
        PlayerImage?.AddAnimation(0, "idle", true);
    }
}
