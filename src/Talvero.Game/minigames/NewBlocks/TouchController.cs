using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace MiniGames.NewBlocks;

/// <summary>
/// Turns a tap into the chosen ring cell: while taps are accepted, the first touch in the frame it
/// begins is turned into a world point through the camera and the collider under it, if tagged
/// "cell", becomes <see cref="ChosenCell"/>. While the result panel shows, taps are refused.
/// </summary>
public sealed class TouchController : Behaviour
{
    public const string CellTag = "cell";

    bool _touchAgain;
    bool _isChosen;
    public Node? ChosenCell;
    public Camera? Camera;
    public ResumeOrGameOverPanel? ResumeOrGameOverPanel;
    readonly RaycastHit2D[] _hits = new RaycastHit2D[4];

    public bool GetIsChosen() => _isChosen;
    public void SetIsChoosen(bool chosen) => _isChosen = chosen;
    public bool GetTouchAgain() => _touchAgain;
    public void SetTouchAgain(bool again) => _touchAgain = again;

    public bool PanelActive => ResumeOrGameOverPanel is { IsShowing: true } panel && panel.Node.ActiveInHierarchy;

    protected override void Update()
    {
        if (PanelActive)
        {
            _touchAgain = false;
            return;
        }
        if (!_touchAgain || World?.Services.Get<IInputSource>() is not { TouchCount: > 0 } input) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began || Camera == null) return;
        var screen = UiSpace.WindowToScreen(touch.Position, input.ScreenSize.Y);
        var world = Camera.ScreenToWorldPoint(new Vector3(screen, 10));
        ChooseAt(new Vector2(world.X, world.Y));
    }

    /// <summary>Picks the cell under a world point, when taps are accepted and it is tagged "cell".</summary>
    public void ChooseAt(Vector2 world)
    {
        if (!_touchAgain || PanelActive || World == null) return;
        var count = Physics2D.For(World).OverlapPoint(world, _hits);
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Tag != CellTag) continue;
            ChosenCell = _hits[i].Node;
            _isChosen = true;
            return;
        }
    }
}
