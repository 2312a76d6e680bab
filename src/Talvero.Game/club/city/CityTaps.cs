using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Club.City;

/// <summary>
/// The City page's taps: a press and release that is not a drag finds the world object under the
/// finger (topmost first, one hit) and, by its tag, opens a building's upgrade window, presses the
/// balloon, opens the gym or the club store. A car or a road swallows the tap. The touch lock keeps
/// a second tap from opening a second window until the window closes. The page strip that holds the
/// City page carries it and hands it the taps that are not drags; the gym and the club store are
/// screens of the frame, which it opens through <see cref="OpenGym"/> and <see cref="OpenClubStore"/>.
/// </summary>
public sealed class CityTaps : Behaviour
{
    bool _processingTouch;

    /// <summary>Whether building taps are taken: on while the City page stands settled, off during a drag or a page move.</summary>
    public bool TouchEnabled { get; set; }

    /// <summary>Opens the gym's screen.</summary>
    public Action? OpenGym { get; set; }

    /// <summary>Opens the club store's screen (a store built to its second level).</summary>
    public Action? OpenClubStore { get; set; }

    /// <summary>The city camera: turns a tap into a world point.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Whether the to-do list is open; taps wait while it is.</summary>
    public Func<bool>? IsTodoListOpen { get; set; }

    readonly RaycastHit2D[] _hits = new RaycastHit2D[1];

    /// <summary>Lets the next tap through again: the window a tap opened has closed.</summary>
    public void EnableTouch() => _processingTouch = false;

    /// <summary>A tap at a screen point (window pixels, y up).</summary>
    public void HandleTap(Vector2 screen)
    {
        if (_processingTouch || !TouchEnabled) return;
        if (App.Instance?.DialogController is { IsActive: true } || IsTodoListOpen?.Invoke() == true) return;
        if (Camera == null || World == null) return;
        var point = Camera.ScreenToWorldPoint(new Vector3(screen, 10));
        Physics2D.For(World).OverlapPoint(new Vector2(point.X, point.Y), _hits);
        var kept = -1;
        Node? hit = null;
        foreach (var entry in _hits)
        {
            if (entry.Collider == null) return;
            var priority = Priority(entry);
            if (priority < 0 || priority < kept) continue;
            kept = priority;
            hit = entry.Node;
        }
        if (hit == null) return;
        Act(kept, hit);
    }

    static int Priority(RaycastHit2D entry)
    {
        if (entry.Parent?.Tag is "Car" or "Path") return 0;
        return entry.Tag switch
        {
            "Balloon" => 3,
            "Gym" => 4,
            "Store" => 5,
            "Facilities" or "Stadium" or "ParkingArea" => 1,
            _ => -1,
        };
    }

    void Act(int priority, Node hit)
    {
        switch (priority)
        {
            case 1:
                _processingTouch = true;
                AudioManager.Instance?.Play("2.1");
                Ucc.Instance?.GetCanvas<UpgradeCanvasController>().Show();
                DetermineBuildingTypeAndSet(hit);
                break;
            case 3:
                if (ButtonOf(hit) is not { Interactable: true } balloon) return;
                AudioManager.Instance?.Play("2.1");
                balloon.OnClick.Invoke();
                break;
            case 4:
                if (ButtonOf(hit) is not { Interactable: true }) return;
                AudioManager.Instance?.Play("2.1");
                OpenGym?.Invoke();
                break;
            case 5:
                StoreTap(hit);
                break;
        }
    }

    void StoreTap(Node hit)
    {
        if (ButtonOf(hit) is not { Interactable: true } || hit.GetComponent<Building>() is not { } store) return;
        switch (store.CurrentLevel)
        {
            case 2:
                OpenClubStore?.Invoke();
                break;
            case 1:
                // The lock as for the other buildings, so a second tap cannot open a second window.
                _processingTouch = true;
                Ucc.Instance?.GetCanvas<UpgradeCanvasController>().Show();
                store.SetCommonProperties();
                CustomizeModal(store);
                break;
            default:
                HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("StoreExceptionInfoText"));
                break;
        }
    }

    /// <summary>The button a tapped object carries: its own, or its first child's (a building's label holder, the gym's sign).</summary>
    static Button? ButtonOf(Node node)
    {
        if (node.GetComponent<Button>() is { } own) return own;
        foreach (var child in node.Children)
            if (child.GetComponent<Button>() is { } b) return b;
        return null;
    }

    public void DetermineBuildingTypeAndSet(Node hit)
    {
        if (hit.GetComponent<Building>() is not { } building) return;
        building.SetCommonProperties();
        CustomizeModal(building);
    }

    public void CustomizeModal(Building building)
    {
        if (Ucc.Instance is not { } ucc) return;
        ucc.GetCanvas<UpgradeCanvasController>().BuildingUpgradeController.SetData(building, OnUpgradeButtonPress, OnSpeedUpButtonPress, OnCancelButtonPress);
    }

    public void OnUpgradeButtonPress(Building building)
    {
        AudioManager.Instance?.RunAudioObject("2.30");
        building.Upgrade(false);
        Ucc.Instance?.GetCanvas<UpgradeCanvasController>().Hide();
        Invoke(EnableTouch, 0.3f);
    }

    public void OnSpeedUpButtonPress(Building building)
    {
        building.SpeedUp();
        Ucc.Instance?.GetCanvas<UpgradeCanvasController>().Hide();
        _processingTouch = false;
    }

    public void OnCancelButtonPress()
    {
        Ucc.Instance?.GetCanvas<UpgradeCanvasController>().Hide();
        _processingTouch = false;
    }

    /// <summary>Whether a building tap is being handled (its window is open).</summary>
    public bool ProcessingTouch => _processingTouch;
}
