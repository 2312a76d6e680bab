using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Friends.Fax;

/// <summary>A fax list's cell: keeps its entry and draws again from it on every refresh.</summary>
public abstract class MessageCellView : ListViewCell
{
    protected MessageData? _data;
    public RectTransform TextRectTransform { get; set; } = null!;

    public virtual void SetData(MessageData data) => _data = data;
}

/// <summary>
/// One bubble: the other manager's messages on the left, the signed-in manager's on the right, the
/// server's centred, each in its colour. Its height is its text's at the bubble's width.
/// </summary>
public sealed class MessageRow : MessageCellView
{
    public const string Template = "MessageRow";

    /// <summary>Width of the bubble's text and the padding around it.</summary>
    public const float TextWidth = 760, PaddingY = 28, PaddingX = 32, MinHeight = 110;

    public TextLabel MessageText { get; set; } = null!;
    public Image Bubble { get; set; } = null!;
    MessageDataRow? _dataInternal;

    /// <summary>The signed-in manager's user id (tests and galleries set it).</summary>
    public static Func<int> OwnUserId { get; set; } = () => App.Instance?.UserSerializable.id ?? 0;

    public static MessageRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("MessageRow");
        var rt = node.GetRectTransform();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        var bubble = UiKit.Box(node, "Bubble", new Vector2(TextWidth + 2 * PaddingX, MinHeight));
        var image = kit.Picture(bubble.Node, "ui/rounded");
        var text = ScreenParts.Label(UiKit.Fill(bubble.Node, "Text", PaddingX, PaddingY / 2, PaddingX, PaddingY / 2).Node, Style(), ArtPalette.Ink);
        var row = node.AddComponent(new MessageRow { MessageText = text, Bubble = image, TextRectTransform = text.RectTransform });
        return row;
    }

    internal static TextStyle Style() => ScreenParts.Body with { FontSize = 40, Wrap = true, AutoSize = false, Align = TextAlign.Left, VAlign = TextVAlign.Middle };

    public override void SetData(MessageData data)
    {
        base.SetData(data);
        _dataInternal = data as MessageDataRow;
        UpdateData();
    }

    public override void RefreshCellView() => UpdateData();

    /// <summary>The side and colour a message takes.</summary>
    public static (TextAlign align, Talvero.Engine.Color color, float x) Look(MessageData m, int ownId)
    {
        if (m.system) return (TextAlign.Center, Colors.ChatSystemColor, 0.5f);
        return m.from == ownId ? (TextAlign.Right, Colors.ChatUserColor, 1f) : (TextAlign.Left, Colors.ChatFriendColor, 0f);
    }

    void UpdateData()
    {
        if (_dataInternal == null) return;
        MessageText.SetPlainText(_dataInternal.Message);
        var (align, color, x) = Look(_dataInternal, OwnUserId());
        MessageText.Align = align;
        Bubble.Color = color;
        var box = Bubble.Node.GetRectTransform();
        box.AnchorMin = box.AnchorMax = new Vector2(x, 1);
        box.Pivot = new Vector2(x, 1);
        box.AnchoredPosition = new Vector2(x switch { 0f => 24, 1f => -24, _ => 0 }, 0);
        if (_dataInternal.CellSize <= 0) _dataInternal.CellSize = Measure(MessageText, _dataInternal.Message);
        box.SizeDelta = new Vector2(TextWidth + 2 * PaddingX, _dataInternal.CellSize - 12);
    }

    /// <summary>The row's height for a text: the label's preferred height at the bubble's width, padded.</summary>
    public static float Measure(TextLabel label, string message)
    {
        var rt = label.RectTransform;
        var size = rt.SizeDelta;
        label.SetPlainText(message);
        var height = label.Layout == null ? 0 : label.PreferredHeight;
        rt.SizeDelta = size;
        return MathF.Max(MinHeight, height + PaddingY + 12);
    }
}
