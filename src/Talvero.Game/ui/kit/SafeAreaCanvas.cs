using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>A placeholder of the safe-area fit on older canvases: it changes nothing (<see cref="CanvasHelper"/> does the fitting).</summary>
public sealed class SafeAreaCanvas : Behaviour
{
    public RectTransform? RectTransform { get; set; }
}
