using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The office cupboard's side of the trophy request: each time its node is enabled it asks for the
/// club's trophies and fills <see cref="CupboardTrophiesController.Instance"/>. It is part of the
/// office page, not a window: it keeps no canvas of its own, does not follow the close-modal event,
/// and its Disable does nothing. A request error shows the same dialog as the cabinet.
/// </summary>
public sealed class CupboardTrophiesCanvasController : TrophiesCanvasController
{
    // Drawn by the office page's canvas: no canvas, group or close-modal subscription of its own.
    protected override void Awake() { }

    protected override void OnEnable() => Enable();

    protected override void OnDisable() { }

    public override void Show() { }

    public override void Hide() { }

    /// <summary>Asks for the trophies; before sign-in there is no club to ask for (logged, nothing sent).</summary>
    public override void Enable()
    {
        if (Scenes._preloader.App.Instance is { IsAuthorized: false })
        {
            Talvero.Engine.Log.Info("the trophy cupboard waits for sign-in; no trophies asked for");
            return;
        }
        Fetch(FetchTrophySuccess);
    }

    public override void Disable() { }

    public override void FetchTrophySuccess(string text) => CupboardTrophiesController.Instance?.SetTrophies(Parse(text));

    public static readonly Vector2 Size = new(600, 480);

    /// <summary>The slots' centres in a row's units: three across, standing on the row's shelf.</summary>
    public static readonly float[] SlotX = [-190f, 0f, 190f];

    /// <summary>
    /// The cupboard: the drawn cupboard with two rows of three slots; or, with <paramref name="shelves"/>, only the
    /// slots, standing on another picture's shelves (the rows' heights and the slots' places in the box's units).
    /// </summary>
    public static CupboardTrophiesCanvasController CreateUnder(UiKit kit, Node page, Vector2? position = null, OfficeRequests? requests = null, float scale = 1f,
        (float[] RowY, float[] SlotX)? shelves = null)
    {
        var box = UiKit.Box(page, "TrophyCupboard", Size, position ?? new Vector2(-250, 560));
        box.Node.LocalScale = new Vector3(scale, scale, 1);
        // The shelf planks lie 206 and 396 pixels down the 480-pixel cupboard; a trophy's foot is 19 below its middle.
        var (rowY, slotX) = shelves ?? ([53f, -137f], SlotX);
        if (shelves == null) kit.Picture(box.Node, "officescreen/cupboard", ImageType.Simple);
        var rows = new Node[2];
        for (var r = 0; r < rows.Length; r++)
        {
            var row = UiKit.Box(box.Node, "Row " + r, new Vector2(568, 190), new Vector2(0, rowY[r]));
            rows[r] = row.Node;
            foreach (var x in slotX)
            {
                var slot = UiKit.Box(row.Node, "Slot", TrophyController.WidgetSize, new Vector2(x, 0));
                slot.Node.LocalScale = new Vector3(TrophyController.ZoomOutScale, TrophyController.ZoomOutScale, 1);
            }
        }
        var shelf = new CupboardTrophiesController
        {
            CupsParent = box.Node, Rows = rows,
            Cup = parent => TrophyController.Create(kit, parent, "Cup"),
        };
        box.Node.AddComponent(shelf);
        return box.Node.AddComponent(new CupboardTrophiesCanvasController { Requests = requests ?? new OfficeRequests() });
    }
}
