using System.Collections;
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Settings;
using Utility;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The trophy cabinet: a walnut cabinet behind glass. It pops open, asks for the club's trophies,
/// then slides the glass aside (with its sound) and stands one trophy on each slot, each zoomable;
/// empty slots float their notice. Closing puts the glass back, destroys the placed trophies and
/// shows the slots again; an answer that comes after the close only shuts the glass.
/// Order: Show (feature switch, pop, screen visit) → Enable (open event, request) →
/// FetchTrophySuccess → Hide (sound stopped) → Disable (close event, shelf reset).
/// </summary>
public class TrophiesCanvasController : CanvasController, ITrophiesScreen
{
    public const int SortingOrder = 410;
    public const string OpenSound = "2.29.1";
    public const float GlassOpenX = -920f, GlassSeconds = 0.8f;

    public TrophiesController TrophiesController { get; set; } = null!;
    public RectTransform Glass { get; set; } = null!;

    /// <summary>How the cabinet asks the server; tests and galleries hand in their own.</summary>
    public OfficeRequests Requests { get; set; } = new();

    Routine? _fetch;
    Tween? _slide;

    /// <summary>True while the request is out.</summary>
    public bool IsFetching => _fetch is { IsRunning: true };

    /// <summary>True while the glass slides.</summary>
    public bool IsSliding => _slide is { IsActive: true };

    public override void Show()
    {
        if (!CheckFeature(GameConfig.Current.featureToggles.trophies, "ComingSoon")) return;
        if (IsActive) return;
        IsActive = true;
        ShowCanvas();
        PlayPop(Enable);
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Trophies, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        TriggerOpenScreen();
        Fetch(FetchTrophySuccess);
    }

    protected void Fetch(Action<string> success)
    {
        if (_fetch != null) StopRoutine(_fetch);
        _fetch = StartRoutine(Request(success));
    }

    IEnumerator Request(Action<string> success)
    {
        yield return Requests.Trophies(text => { _fetch = null; success(text); }, error => { _fetch = null; FetchTrophyError(error); });
    }

    /// <summary>The club's trophies from an answer text; none (logged) when it does not read.</summary>
    public static List<TrophySerializable> Parse(string text)
    {
        if (JsonHelper.TryFromJson<TrophySerializable>(JsonHelper.FixJson(text ?? ""), out var list, out var why)) return list.ToList();
        Log.Warning("the trophies did not read: " + why);
        return new List<TrophySerializable>();
    }

    public virtual void FetchTrophySuccess(string text)
    {
        if (!IsActive)
        {
            SetGlassX(0);
            return;
        }
        App.Instance?.Audio.PlaySound(OpenSound);
        _slide?.Kill();
        _slide = Glass.TweenAnchoredPosition(new Vector2(GlassOpenX, Glass.AnchoredPosition.Y), GlassSeconds).SetOwner(Node).OnComplete(() =>
        {
            _slide = null;
            if (TrophiesController.CoverButton is { } cover)
            {
                cover.Node.SetActive(false);
                cover.Interactable = false;
            }
            TrophiesController.RaycastBlocker?.SetActive(false);
            if (!IsActive) SetGlassX(0);
        });
        TrophiesController.SetTrophies(Parse(text));
    }

    public void FetchTrophyError(ErrorResponseModel error)
        => App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);

    void SetGlassX(float x) => Glass.AnchoredPosition = new Vector2(x, Glass.AnchoredPosition.Y);

    public override void Hide()
    {
        App.Instance?.Audio.StopSound(OpenSound, 0);
        Disable();
    }

    public override void Disable()
    {
        if (IsActive || IsOpening) TriggerCloseScreen();
        _slide?.Kill();
        _slide = null;
        if (Window != null) Window.Node.LocalScale = Vector3.One;
        SetGlassX(0);
        TrophiesController.RaycastBlocker?.SetActive(true);
        TrophiesController.Reset();
        ResetClosed();
    }

    /// <summary>Cabinet size on the canvas, and the slots' centres (three shelves of three) in the shelf's own units.</summary>
    public static readonly Vector2 CabinetSize = new(880, 1200);
    public const float ShelfScale = 1.6f;

    public static IEnumerable<Vector2> SlotPositions()
    {
        float[] shelves = [223, -127, -476];
        foreach (var y in shelves)
        foreach (var x in new[] { -244f, 0f, 244f })
            yield return new Vector2(x, y + 34) / ShelfScale;
    }

    public static TrophiesCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1000, 1580), new Vector2(0, -10));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent<TrophiesCanvasController>();
        screen.Window = window;
        var title = kit.Label(UiKit.Fill(window.Node, "Title", 170, 0, 170, 0).Node, "text.title", LocalizationHelper.GetTerm("OfficeTrophies"));
        UiLayout.Band(title.RectTransform, top: 50, height: 100, side: 170);
        SettingsParts.CloseButton(kit, window.Node, screen.Hide);

        var cabinet = UiKit.Box(window.Node, "Cabinet", CabinetSize, new Vector2(0, -100));
        kit.Picture(cabinet.Node, "officescreen/cabinet", ImageType.Simple);
        var inside = UiKit.Fill(cabinet.Node, "Inside");
        inside.Node.AddComponent<RectMask>();
        var cups = UiKit.Box(inside.Node, "CupsParent", CabinetSize / ShelfScale);
        cups.Node.LocalScale = new Vector3(ShelfScale, ShelfScale, 1);
        var index = 0;
        foreach (var at in SlotPositions())
        {
            var slot = UiKit.Box(cups.Node, "Slot " + index++, TrophyController.WidgetSize, at);
            slot.Node.LocalScale = new Vector3(TrophyController.ZoomOutScale, TrophyController.ZoomOutScale, 1);
            var ghost = kit.Picture(UiKit.Box(slot.Node, "Ghost", new Vector2(256, 256), new Vector2(0, 80)).Node, "league/cup.unknown", ImageType.Simple, raycast: true);
            ghost.Color = new Color(1, 1, 1, 0.35f);
            var button = slot.Node.AddComponent<Button>();
            button.TargetGraphic = ghost;
        }
        var glass = UiKit.Box(inside.Node, "Glass", CabinetSize);
        kit.Picture(glass.Node, "officescreen/glass", ImageType.Simple);

        // Over the cabinet: the blocker while the glass is shut or a trophy moves, and the cover behind a zoomed trophy.
        var blocker = UiKit.Fill(window.Node, "RaycastBlocker");
        blocker.Node.AddComponent<Image>().Color = Color.Clear;
        var cover = UiKit.Fill(window.Node, "CoverButton");
        var coverImage = cover.Node.AddComponent<Image>();
        // Clear: the zoomed trophy sits under it, and any tap sends the trophy back.
        coverImage.Color = Color.Clear;
        var coverButton = cover.Node.AddComponent<Button>();
        coverButton.Transition = Transition.None;
        cover.Node.SetActive(false);

        var shelf = cabinet.Node.AddComponent(new TrophiesController
        {
            CupsParent = cups.Node, RaycastBlocker = blocker.Node, CoverButton = coverButton,
            Cup = parent => TrophyController.Create(kit, parent, "Cup", tappable: true),
        });
        screen.TrophiesController = shelf;
        screen.Glass = glass;
        return screen;
    }
}
