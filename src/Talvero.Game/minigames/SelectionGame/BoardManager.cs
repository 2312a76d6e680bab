using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace MiniGames.SelectionGame;

/// <summary>
/// The slot grid: XSize columns and YSize rows in the box, Padding apart and from its edges, laid
/// out column by column from the box's bottom-left corner, so slot i·Y + j is column i, row j.
/// </summary>
public sealed class BoardManager : Behaviour
{
    public Node? Box;
    public Func<Node, Node>? Slot;
    public int Padding, XSize, YSize;
    float _boxWidth, _boxHeight;

    /// <summary>A slot's size and its place from the box's corner, for a box of W x H.</summary>
    public static (Vector2 Size, Vector2 Position) SlotPlace(int i, int j, float w, float h, int padding, int x, int y)
    {
        var a = (w - padding * (x + 1)) / x;
        var b = (h - padding * (y + 1)) / y;
        return (new Vector2(a, b), new Vector2(a / 2 + a * i + padding * (i + 1), b / 2 + b * j + padding * (j + 1)));
    }

    public void CreateBoard()
    {
        if (XSize <= 0 || YSize <= 0 || Box == null || Slot == null) return;
        var rt = Box.GetComponent<RectTransform>();
        _boxWidth = rt?.Rect.Width ?? 0;
        _boxHeight = rt?.Rect.Height ?? 0;
        for (var i = 0; i < XSize; i++)
            for (var j = 0; j < YSize; j++)
            {
                var (size, at) = SlotPlace(i, j, _boxWidth, _boxHeight, Padding, XSize, YSize);
                var slot = Slot(Box);
                if (slot.GetComponent<RectTransform>() is { } s)
                {
                    // Placed from the box's bottom-left corner.
                    s.AnchorMin = s.AnchorMax = Vector2.Zero;
                    s.SizeDelta = size;
                    s.AnchoredPosition = at;
                }
            }
    }

    /// <summary>Slots of the board, in child order.</summary>
    public IReadOnlyList<Node> Slots => Box?.Children.Where(c => !c.IsDestroyed).ToList() ?? [];
}
