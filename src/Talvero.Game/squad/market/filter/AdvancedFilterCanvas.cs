/*
 * Lets the manager pick one pitch position for a special search, in a window of its own. Create
 * builds the window, and a tap on a position goes to ChangeSelectedPosition, which records the tag
 * and clears the other markers. ShowAdvancedFilter opens it with the market filter's groups
 * already marked, while Show opens it with the markers as they are. Save notifies FetchPlayerPool
 * and then closes; the cross, Hide and Disable go straight to the same Close.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// The special search's position picker: the 17 positions on a pitch, one of them chosen; Save
/// hands it to the market's request row. Opening it with <see cref="ShowAdvancedFilter"/> first
/// selects the market filter's chosen groups, as the filter's modal does.
/// </summary>
public sealed class AdvancedFilterCanvas : CanvasController
{
    /// <summary>
    /// Higher than FilterCanvasController's 620, so this picker sorts above the market filter.
    /// </summary>
    public const int SortingOrder = 640;

    public List<FilterPosition> PositionList = new();
    public Sprite? DefaultSprite, SelectedSprite;
    public List<string> SelectedFilters { get; } = new();
    public Button SaveButton = null!, CloseButton = null!;

    /// <summary>The chosen tag; empty when none.</summary>
    public string Position { get; private set; } = "";

    /// <summary>The market filter whose groups <see cref="ShowAdvancedFilter"/> starts from; the registry's when it made one.</summary>
    public Func<FilterController?> Filter { get; set; } = () => Ucc.Instance is { } ucc && ucc.CanvasCreated<FilterCanvasController>()
        ? ucc.GetCanvas<FilterCanvasController>().FilterController : null;

    public static AdvancedFilterCanvas Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(960, 1500), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        // The component is created before the pitch because the tap callback below captures it.
        var screen = root.AddComponent(new AdvancedFilterCanvas { Window = window });
        var title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title");
        UiLayout.Band(title.RectTransform, top: 70, height: 100);
        title.Text = RichText.Escape(LocalizationHelper.GetTerm("SelectPosition"));
        // The returned order matters: PreSelect addresses this list by index, with 0 for the
        // goalkeeper, 1 to 6 defence, 7 to 13 midfield and 14 to 16 attack. With fewer than 17
        // entries it marks nothing.
        screen.PositionList = FilterPosition.BuildPitch(kit, window.Node, new Vector2(760, 1000), new Vector2(0, 40), p => screen.ChangeSelectedPosition(p.PositionTag));
        var save = UiKit.Box(window.Node, "SaveButton", new Vector2(460, 150), new Vector2(0, 70), new Vector2(0.5f, 0));
        screen.SaveButton = kit.Button(save.Node, "button.primary", out var saveLabel);
        saveLabel.Text = RichText.Escape(LocalizationHelper.GetTerm("Save"));
        screen.SaveButton.OnClick.AddListener(screen.OnSave);
        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        screen.CloseButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        screen.CloseButton.OnClick.AddListener(screen.Close);
        return screen;
    }

    public override void Show()
    {
        if (IsActive) return;
        ShowCanvas();
        IsActive = true;
        TriggerOpenScreen();
        if (Window != null) PlayPop(() => { });
    }

    public void ShowAdvancedFilter()
    {
        // Marks are applied before the window appears, and also when it is already open, since the
        // IsActive check sits in Show. With the defence group chosen, entries 1 to 6 are selected.
        // A null filter leaves the marks as they were.
        AdvancedFilterController.PreSelect(PositionList, Filter());
        Show();
    }

    /// <summary>Hands the chosen position to the market's request row, then closes.</summary>
    public void OnSave()
    {
        // Runs before Close, so the market is told while this canvas is still open. Without a
        // FetchPlayerPool instance, Save just closes.
        FetchPlayerPool.Instance?.OnHideSelectPositionModal();
        Close();
    }

    /// <summary>
    /// Shared end of every closing path here; the guard keeps a second call from raising the close
    /// event again. The chosen tag and the marks are not cleared, that is ResetUi's work.
    /// </summary>
    void Close()
    {
        if (!IsActive) return;
        ResetClosed();
        TriggerCloseScreen();
    }

    public override void Hide() => Close();

    public override void Disable() => Close();

    /// <summary>
    /// The match goes through SetPosition, which toggles, and the rest through Select(false). Going
    /// from "CB" to "GK" thus leaves Position at "GK" with "CB" unmarked. A tag that matches no
    /// entry is still stored and unmarks the whole pitch.
    /// </summary>
    public void ChangeSelectedPosition(string tag)
    {
        Position = tag;
        foreach (var p in PositionList)
            if (p.PositionTag == tag) p.SetPosition();
            else p.Select(false);
    }

    public void ResetUi()
    {
        Position = "";
        foreach (var p in PositionList) p.Select(false);
    }
}
