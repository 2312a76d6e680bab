using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Training;

/// <summary>
/// The big press buttons of the Training page: the button sinks while pressed and comes back up
/// when released (unless <see cref="IsDisabled"/>, set in the scene; taps still act then).
/// </summary>
public abstract class PressButtonBase : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float PressedPosition = -50, ReleasedPosition = 0, AnimDuration = 0.15f;

    protected RectTransform _buttonTransform = null!;

    public bool IsDisabled;

    protected override void Awake() => _buttonTransform = Node.GetRectTransform();

    public void OnPointerDown(PointerEventData eventData) => Move(PressedPosition, Ease.InFlash);

    public void OnPointerUp(PointerEventData eventData) => Move(ReleasedPosition, Ease.OutFlash);

    void Move(float y, Ease ease)
    {
        if (IsDisabled || World == null) return;
        World.Tweens.Kill(_buttonTransform);
        _buttonTransform.TweenAnchoredPositionY(y, AnimDuration).SetEase(ease);
    }

    public abstract void OnPointerClick(PointerEventData eventData);
}

/// <summary>Play: starts today's mini-game, or says why it cannot, and moves the training tutorial on even then.</summary>
public sealed partial class PressedButtonAnimator : PressButtonBase
{
    public override void OnPointerClick(PointerEventData eventData) => Tap();

    public void Tap()
    {
        App.Instance?.Audio?.PlaySound("2.1");
        var training = TrainingController.Instance;
        if (training == null) return;
        if (training.Interactable) { training.ToMiniGame(); return; }
        if (Refusal(training) is { } text) HoveringTextAnimation.Instance?.PlayAnimation(text);
        if (MainCanvasController.Instance is not { } main || App.Instance is not { } app) return;
        var todo = main.GetTodo(TodoHelper.Subtype.TUTORIAL_TRAINING, TodoHelper.ActionType.PLAY);
        if (todo != null && !app.UserSerializable.tutorialCompleted && !todo.completed)
            main.OnComplete(TodoHelper.Subtype.TUTORIAL_TRAINING, TodoHelper.ActionType.PLAY,
                () => TrainingController.Instance?.SetPlayButtonSprite(false), "TIME_LIMIT");
    }
}

public sealed partial class PressedButtonAnimator
{
    /// <summary>Why an inactive Play does not start: the match, else the training hours; nothing while a start is under way.</summary>
    public static string? Refusal(TrainingController training)
        => training.IsToMiniGame ? null
            : LocalizationHelper.GetTerm(TrainingController.MatchOnTheField() ? "TeamOnTheField" : "MiniGameTimeLimitWarning");
}

/// <summary>Challenge: opens the friends screen to pick a manager to challenge at a mini-game.</summary>
public sealed class ChallengeButtonAnimator : PressButtonBase
{
    public string SoundName = "Plops1";

    public override void OnPointerClick(PointerEventData eventData)
    {
        App.Instance?.Audio?.PlaySound(SoundName);
        OpenChallenge();
    }

    public static void OpenChallenge() => OpenFriends(FriendCanvasType.MgChallenge);

    /// <summary>The friends list in that mode, when the registry has one; else the coming-soon notice.</summary>
    public static void OpenFriends(FriendCanvasType type)
    {
        if (Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => typeof(IFriendsScreen).IsAssignableFrom(t.ScreenType)))
        {
            ucc.GetScreen<IFriendsScreen>().Show(type);
            return;
        }
        HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("ComingSoon"));
    }
}
