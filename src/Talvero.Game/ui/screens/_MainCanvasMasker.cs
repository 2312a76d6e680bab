using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// On the main canvas: turns on the canvas's rect mask when created, so the canvas clips its
/// content only once the scene runs (the mask stays off while the scene is put together).
/// Order: Awake.
/// </summary>
#pragma warning disable CA1707, IDE1006 // the main scene knows it by this name
public sealed class _MainCanvasMasker : Behaviour
#pragma warning restore CA1707, IDE1006
{
    protected override void Awake()
    {
        var mask = GetComponent<RectMask>();
        if (mask == null)
        {
            Log.Warning("the main canvas has no rect mask to turn on");
            return;
        }
        mask.Enabled = true;
    }
}
