/*
 * Draws the three kinds of row in the help list: greeting, category and question. CreateUnder
 * builds a row's nodes once for the list's template, and HelpController.GetCellView then calls
 * SetData each time it dequeues a cell for an item. Cells are reused, so SetData must replace what
 * the previous item left behind, tap listeners included. Taps run the callbacks stored in the
 * item, which lead back into HelpController.
 */
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>A cell of the help list: keeps its item and draws it.</summary>
public abstract class HelpCellView : ListViewCell
{
    protected HelpData? _data;

    public HelpData? Data => _data;

    /// <summary>
    /// Overrides call this first, so Data matches the item being drawn even when its type does not
    /// fit the row.
    /// </summary>
    public virtual void SetData(HelpData data) => _data = data;

    /// <summary>A cell's node spanning the list's width, pinned to the top.</summary>
    protected static Node CellNode(Node parent, string name)
    {
        var node = parent.AddUiChild(name);
        var rt = node.GetRectTransform();
        // Anchors run from x 0 to 1 at the same y 1, so the width follows the parent while the
        // height does not stretch. The height of a cell is given by HelpController.CellViewSize.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        return node;
    }
}

/// <summary>The greeting: "HelpDescription" with "*" replaced by the manager's name (escaped).</summary>
public sealed class HelpHeaderRow : HelpCellView
{
    /// <summary>
    /// Serves as both the node's name and the key under which the template is registered and
    /// dequeued, so TemplateOf must return this same constant.
    /// </summary>
    public const string Template = "HelpHeaderRow";

    public TextLabel Description { get; set; } = null!;
    HeaderData? _dataInternal;

    /// <summary>The manager's name the greeting uses (tests and galleries set it).</summary>
    public static Func<string> ManagerName { get; set; } = () => App.Instance?.UserSerializable.managerName ?? "";

    public override void SetData(HelpData data)
    {
        base.SetData(data);
        _dataInternal = data as HeaderData;
        // An item of another type leaves the old greeting standing, unlike the other two rows,
        // which blank their text.
        if (_dataInternal == null) return;
        // The name is read at each draw, so a changed name shows after the next reload. "Hi *!"
        // with the name Ann gives "Hi Ann!"; an empty name just removes the asterisk. Replacing
        // comes before SetPlainText, so markup in the name is escaped too.
        Description.SetPlainText(LocalizationHelper.GetTerm("HelpDescription").Replace("*", ManagerName()));
    }

    public static HelpHeaderRow CreateUnder(UiKit kit, Node parent)
    {
        var node = CellNode(parent, Template);
        var card = kit.Picture(UiKit.Fill(node, "Card", 10, 10, 10, 10).Node, "ui/rounded");
        card.Color = ArtPalette.Navy.WithAlpha(0.9f);
        var disc = UiKit.Box(node, "Icon", new Vector2(170, 170), new Vector2(130, 0), new Vector2(0, 0.5f));
        kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Gold;
        kit.Picture(UiKit.Box(disc.Node, "Person", new Vector2(110, 110)).Node, "icon/person", ImageType.Simple);
        var text = ScreenParts.Label(UiKit.Fill(node, "Description", 290, 30, 40, 30).Node,
            ScreenParts.Body with { FontSize = 42, MaxFontSize = 42, Align = TextAlign.Left, Wrap = true }, ArtPalette.White);
        // The label is handed over in the initializer because SetData uses it without a null
        // check.
        return node.AddComponent(new HelpHeaderRow { Description = text });
    }
}

/// <summary>A category's row: its name (escaped); the tap opens the category.</summary>
public sealed class CategoryRow : HelpCellView
{
    public const string Template = "CategoryRow";

    public Button SelfButton { get; set; } = null!;
    public TextLabel CategoryName { get; set; } = null!;
    /// <summary>
    /// The item as a category, or null when it is of another type; the row then shows no name and
    /// its tap does nothing.
    /// </summary>
    CategoryData? _dataInternal;

    public override void SetData(HelpData data)
    {
        base.SetData(data);
        _dataInternal = data as CategoryData;
        // Without this a reused cell would keep its old listener, and a row that showed category A
        // and now shows B would open both on one tap.
        SelfButton.OnClick.RemoveAllListeners();
        CategoryName.SetPlainText(_dataInternal?.CategoryName ?? "");
        // The callback is HelpController's closure over this category's id and name; it clears the
        // list, shows the loading state and fetches the questions.
        if (_dataInternal?.OpenCategory is { } open) SelfButton.OnClick.AddListener(() => open());
    }

    public static CategoryRow CreateUnder(UiKit kit, Node parent)
    {
        var node = CellNode(parent, Template);
        // The face is the tap target. Labels from ScreenParts.Label take no raycasts, so a tap on
        // the name still lands on the button.
        var face = kit.Picture(UiKit.Fill(node, "Face", 10, 8, 10, 8).Node, "ui/rounded", raycast: true);
        face.Color = ArtPalette.Mist;
        var button = face.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        face.Node.AddComponent<ButtonAnimator>();
        // The right inset of 120 keeps the name clear of the arrow. Wrapping is off, so a long
        // name shrinks from 48 towards Body's minimum of 26 on its one line.
        var name = ScreenParts.Label(UiKit.Fill(face.Node, "Name", 50, 6, 120, 6).Node,
            ScreenParts.Body with { Font = FontLibrary.BoldFont, FontSize = 48, MaxFontSize = 48, Align = TextAlign.Left, Wrap = false }, ArtPalette.Navy);
        var arrow = UiKit.Box(face.Node, "Arrow", new Vector2(60, 60), new Vector2(-60, 0), new Vector2(1, 0.5f));
        kit.Picture(arrow.Node, "icon/arrow.right", ImageType.Simple).Color = ArtPalette.SteelBlue;
        return node.AddComponent(new CategoryRow { SelfButton = button, CategoryName = name });
    }
}

/// <summary>A question's row: the question (escaped); the tap opens its answer.</summary>
public sealed class QuestionRow : HelpCellView
{
    public const string Template = "QuestionRow";

    public Button SelfButton { get; set; } = null!;
    public TextLabel QuestionText { get; set; } = null!;

    public override void SetData(HelpData data)
    {
        base.SetData(data);
        var question = data as QuestionData;
        // Cleared for the same reason as in CategoryRow: a reused cell must not open the answer of
        // an earlier question as well.
        SelfButton.OnClick.RemoveAllListeners();
        QuestionText.SetPlainText(question?.Question ?? "");
        // The tap runs HelpController.ShowAnswerOf, which rebuilds the question rows and then
        // calls OpenAnswer with the texts and the category's name.
        if (question?.ShowAnswer is { } show) SelfButton.OnClick.AddListener(() => show());
    }

    public static QuestionRow CreateUnder(UiKit kit, Node parent)
    {
        var node = CellNode(parent, Template);
        var face = kit.Picture(UiKit.Fill(node, "Face", 10, 8, 10, 8).Node, "ui/rounded", raycast: true);
        face.Color = Color.White;
        var button = face.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        face.Node.AddComponent<ButtonAnimator>();
        var mark = UiKit.Box(face.Node, "Mark", new Vector2(90, 90), new Vector2(70, 0), new Vector2(0, 0.5f));
        kit.Picture(mark.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Sky;
        ScreenParts.Label(mark.Node, ScreenParts.Body with { Font = FontLibrary.BoldFont, FontSize = 54, MaxFontSize = 54 }, ArtPalette.White, "?");
        // Questions may wrap. Of the cell's 180 units the face's insets take 16 and these take 20,
        // which leaves 144 for the text; a longer question shrinks from 42 down to 26.
        var text = ScreenParts.Label(UiKit.Fill(face.Node, "Question", 175, 10, 40, 10).Node,
            ScreenParts.Body with { FontSize = 42, MaxFontSize = 42, Align = TextAlign.Left, Wrap = true }, ArtPalette.Navy);
        return node.AddComponent(new QuestionRow { SelfButton = button, QuestionText = text });
    }
}
