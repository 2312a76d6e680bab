using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Turns input into UI events, once a frame in PreUpdate (before any behaviour updates): the
/// selected object gets its update first (typed text, keys), then the pointer is raycast
/// against the canvases, top canvas first, and gets enter and exit, down, up and click, begin
/// drag, drag, end drag and drop, then the wheel goes to the scroll handler under it. Events go
/// to the nearest handler up the tree from the node hit. A press elsewhere deselects the
/// selected object before the press is delivered, so an input field ends its edit before a
/// button sees the click.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    readonly World _world;
    readonly PointerEventData _pointer;
    readonly BaseEventData _baseData;
    bool _selecting;

    public EventSystem(World world, IInputSource input)
    {
        _world = world;
        Input = input;
        _pointer = new PointerEventData(this);
        _baseData = new BaseEventData(this);
    }

    /// <summary>The world's event system, or null when the world has no UI input.</summary>
    public static EventSystem? For(World? world) => world?.Services.Get<EventSystem>();

    public IInputSource Input { get; }

    /// <summary>False stops all event delivery (input is still read).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far a press must move before it becomes a drag, in canvas units (reference pixels).</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>The object with keyboard focus (an input field being edited, the last pressed button).</summary>
    public Node? CurrentSelected { get; private set; }

    /// <summary>The pointer's state (for tests and tools).</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True while the pointer is over a raycast target of some canvas.</summary>
    public bool IsPointerOverUi => _pointer.PointerEnter != null;

    /// <summary>Moves keyboard focus: deselect goes to the old object, then select to the new one.</summary>
    /// <summary>True on the frame a shortcut key went down, unless a text field has the keyboard (the letter is typed there).</summary>
    public bool ShortcutPressed(Key key)
        => Input.IsKeyPressed(key) && !(CurrentSelected is { IsGone: false } selected && selected.GetComponent<InputField>() != null);

    public void SetSelected(Node? node)
    {
        if (_selecting)
        {
            Log.Warning($"selection of '{node?.Name}' ignored: a selection change is already running");
            return;
        }
        if (node == CurrentSelected) return;
        _selecting = true;
        try
        {
            var old = CurrentSelected;
            CurrentSelected = null;
            _baseData.Reset();
            ExecuteEvents.Execute(old, _baseData, ExecuteEvents.Deselect);
            CurrentSelected = node;
            _baseData.Reset();
            ExecuteEvents.Execute(node, _baseData, ExecuteEvents.Select);
        }
        finally { _selecting = false; }
    }

    public void PreUpdate(World world)
    {
        Input.BeginFrame();
        CanvasRegistry.For(world).SetScreenSize(Input.ScreenSize);
        if (!Enabled) return;
        if (CurrentSelected is { } selected)
        {
            if (selected.IsGone || !selected.ActiveInHierarchy) CurrentSelected = null;
            else
            {
                _baseData.Reset();
                ExecuteEvents.Execute(selected, _baseData, ExecuteEvents.UpdateSelected);
            }
        }
        ProcessPointer();
    }

    /// <summary>Window pixels to the UI's screen space (Y up).</summary>
    Vector2 ToScreen(Vector2 window) => UiSpace.WindowToScreen(window, Input.ScreenSize.Y);
}
