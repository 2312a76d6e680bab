using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Social;

/// <summary>
/// Base of the challenge rows: keeps the record shown and redraws from it on every assignment and
/// refresh. A row reports taps only through its record's actions; every drawing first hides its
/// action buttons and clears their listeners, so a recycled row never shows or runs another record's action.
/// </summary>
public abstract class ChallengeCellView : ListViewCell
{
    protected ChallengeData? _data;

    public ChallengeData? Data => _data;

    public override void RefreshCellView() => Draw();

    /// <summary>Stores the record and draws it; a record of another kind leaves the row empty.</summary>
    public virtual void SetData(ChallengeData? data)
    {
        _data = Accepts(data) ? data : null;
        Draw();
    }

    protected abstract bool Accepts(ChallengeData? data);

    protected abstract void Draw();

    /// <summary>An action button: shown, usable, and on a tap first unusable, then the action.</summary>
    protected static void Arm(Button button, Action? action)
    {
        button.OnClick.RemoveAllListeners();
        button.Interactable = true;
        button.Node.SetActive(true);
        button.OnClick.AddListener(() =>
        {
            button.Interactable = false;
            action?.Invoke();
        });
    }

    /// <summary>Hidden, without listeners.</summary>
    protected static void Disarm(params Button[] buttons)
    {
        foreach (var b in buttons)
        {
            b.OnClick.RemoveAllListeners();
            b.Node.SetActive(false);
        }
    }

    /// <summary>A listener that does not disable its button (team buttons, coin panel, whole row).</summary>
    protected static void Bind(Button button, Action? action)
    {
        button.OnClick.RemoveAllListeners();
        if (action != null) button.OnClick.AddListener(action);
    }

    internal static TextLabel Text(Node parent, string name, Vector2 size, Vector2 at, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var label = ScreenParts.Label(UiKit.Box(parent, name, size, at).Node, ScreenParts.Body with { FontSize = fontSize, Align = align, AutoSize = true, MinFontSize = fontSize * 0.6f, MaxFontSize = fontSize }, color);
        return label;
    }

    internal static Button ActionButton(UiKit kit, Node parent, string name, string style, Vector2 size, Vector2 at, string icon, out TextLabel label)
    {
        var box = UiKit.Box(parent, name, size, at);
        var button = kit.Button(box.Node, style, out label);
        if (icon != "")
        {
            label.Node.SetActive(false);
            kit.Picture(UiKit.Box(box.Node, "Icon", new Vector2(64, 64), new Vector2(0, 4)).Node, icon, ImageType.Simple);
        }
        return button;
    }

    /// <summary>The row's card: a rounded white face inset from the cell.</summary>
    internal static Image Card(UiKit kit, Node root)
    {
        var face = kit.Picture(UiKit.Fill(root, "Background", 20, 10, 20, 10).Node, "ui/card");
        return face;
    }
}
