using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui.Main;

public sealed partial class PageSwiper
{
    /// <summary>
    /// Left and Right move one page as a flick does, with its sounds and transition views: the
    /// desktop's form of the flick. Ignored during a drag, while a text field has the keyboard and
    /// while anything is open over the main scene.
    /// </summary>
    protected override void Update()
    {
        var input = World?.Services.Get<IInputSource>();
        if (input == null) return;
        var right = input.IsKeyPressed(Key.Right);
        var left = input.IsKeyPressed(Key.Left);
        if (right == left || !ArrowKeysApply()) return;
        var target = currentScreen + (right ? 1 : -1);
        if (!IsWithinScreenCount(target)) return;
        PlayPageSounds(target);
        GoToScreen(target, true);
    }

    /// <summary>True when nothing but the main scene takes the keys now.</summary>
    public bool ArrowKeysApply()
    {
        if (_dragging || !isInteractable) return false;
        if (EventSystem.For(World)?.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true }) return false;
        return !Overlays.Any(open => open());
    }

    /// <summary>What can stand over the main scene: screens of the registry, the player card, dialogs, the shared popup, the menu, the console, a mini-game (its keys are the game's).</summary>
    static readonly Func<bool>[] Overlays =
    [
        () => Talvero.Game.Training.MiniGameManager.Instance is { IsMiniGameActive: true },
        () => Ucc.Instance?.Canvases.Values.Any(c => c is CanvasController { IsDestroyed: false } s && (s.IsActive || s.IsOpening)) == true,
        () => Ucc.Instance?.Canvases.Values.Any(c => c is UPlayerController { IsDestroyed: false, IsShown: true }) == true,
        () => App.Instance?.DialogController is { IsActive: true },
        () => App.Instance?.NotificationModalController is { IsActive: true },
        () => App.Instance?.GameServiceDialog is { IsShown: true },
        () => PopupCanvasController.Instance is { IsActive: true },
        () => HamburgerBarDropdownController.SubInstance is { IsActive: true },
        () => MainCanvasController.Instance is { IsTutorialUiHidden: true },
        () => FrameParts.TodoPanel() is { IsActive: true },
    ];
}
