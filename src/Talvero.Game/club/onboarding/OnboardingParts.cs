using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The pieces the wizard's slides are built from: the card, the title ribbon, buttons, the name
/// field, the error panel, the "&lt; label &gt;" stepper and the newspaper front page. Canvas units of
/// the 1080 x 1920 reference; y grows upwards, positions count from the anchor.
/// </summary>
public static class OnboardingParts
{
    public static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Middle = new(0.5f);

    public static readonly Vector2 CardSize = new(1000, 1640);

    public static TextStyle Style(string font, float size, TextAlign align = TextAlign.Center, bool wrap = false, float min = 0) => new()
    {
        Font = font, FontSize = size, Align = align, VAlign = TextVAlign.Middle, Wrap = wrap, AutoSize = true,
        MinFontSize = min > 0 ? min : size * 0.55f, MaxFontSize = size, LineSpacing = 1.1f, Overflow = TextOverflow.Ellipsis,
    };

    public static TextLabel Label(Node node, TextStyle style, Color color, string plain = "")
    {
        var label = node.AddComponent<TextLabel>();
        label.Style = style;
        label.Color = color;
        label.RaycastTarget = false;
        label.SetPlainText(plain);
        return label;
    }

    /// <summary>A slide's card: a white card with a soft shadow, filling <see cref="CardSize"/>.</summary>
    public static RectTransform Card(UiKit kit, Node parent, string name, Vector2? size = null, string art = "ui/card")
    {
        var holder = UiKit.Box(parent, name, size ?? CardSize);
        // The shadow is the face's elder sibling, so it lies under the face.
        var shadow = kit.Picture(UiKit.Fill(holder.Node, "Shadow", -30, -40, -30, -10).Node, "ui/shadow");
        shadow.Color = new Color(0, 0, 0, 0.55f);
        var face = UiKit.Fill(holder.Node, "Face");
        kit.Picture(face.Node, art);
        return face;
    }

    /// <summary>The gold ribbon across a card's top with the slide's title.</summary>
    public static TextLabel Ribbon(UiKit kit, Node card, string titleKey)
    {
        var ribbon = UiKit.Box(card, "Ribbon", new Vector2(860, 150), new Vector2(0, 60), Top);
        kit.Picture(ribbon.Node, "ui/ribbon.gold");
        return Label(UiKit.Fill(ribbon.Node, "Title", 110, 40, 110, 24).Node, Style(FontLibrary.BoldShadowFont, 58), ArtPalette.White,
            LocalizationHelper.GetTerm(titleKey));
    }

    public static Button Button(UiKit kit, Node parent, string name, string style, string captionKey, Vector2 size, Vector2 position, Vector2 anchor)
    {
        var rt = UiKit.Box(parent, name, size, position, anchor);
        var button = kit.Button(rt.Node, style, out var caption);
        caption.SetPlainText(LocalizationHelper.GetTerm(captionKey));
        return button;
    }

    /// <summary>A square secondary button showing an icon (the dice, the swap arrows, the arrows of a stepper).</summary>
    public static Button IconButton(UiKit kit, Node parent, string name, string icon, float size, Vector2 position, Vector2 anchor)
    {
        var rt = UiKit.Box(parent, name, new Vector2(size), position, anchor);
        var button = kit.Button(rt.Node, "button.secondary", out var caption);
        caption.Node.SetActive(false);
        var image = kit.Picture(UiKit.Fill(rt.Node, "Icon", size * 0.2f, size * 0.24f, size * 0.2f, size * 0.16f).Node, icon, ImageType.Simple);
        image.PreserveAspect = true;
        return button;
    }

    /// <summary>"&lt; label &gt;": the two arrow buttons and the label between them.</summary>
    public static (Button previous, TextLabel label, Button next) Stepper(UiKit kit, Node parent, string name, Vector2 position, float width = 760)
    {
        var row = UiKit.Box(parent, name, new Vector2(width, 120), position, Top);
        var pill = kit.Picture(UiKit.Fill(row.Node, "Pill", 70, 10, 70, 10).Node, "ui/pill");
        pill.Color = ArtPalette.Mist;
        var previous = IconButton(kit, row.Node, "Previous", "icon/arrow.left", 120, Vector2.Zero, new Vector2(0, 0.5f));
        var next = IconButton(kit, row.Node, "Next", "icon/arrow.right", 120, Vector2.Zero, new Vector2(1, 0.5f));
        var label = Label(UiKit.Fill(row.Node, "Label", 140, 10, 140, 10).Node, Style(FontLibrary.BoldFont, 44), ArtPalette.Navy);
        return (previous, label, next);
    }

    /// <summary>The name field: its frame, the typed text and the grey hint while it is empty.</summary>
    public static InputField Input(UiKit kit, Node parent, string name, string hintKey, Vector2 size, Vector2 position)
    {
        var box = UiKit.Box(parent, name, size, position, Top);
        var image = kit.Picture(box.Node, "ui/input", raycast: true);
        var field = box.Node.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.Transition = Transition.None;
        var text = Label(UiKit.Fill(box.Node, "Text", 36, 8, 36, 8).Node, Style(FontLibrary.BoldFont, 52, TextAlign.Left) with { AutoSize = false }, ArtPalette.Ink);
        field.TextComponent = text;
        field.Placeholder = Label(UiKit.Fill(box.Node, "Hint", 36, 8, 36, 8).Node, Style(FontLibrary.DefaultFont, 46, TextAlign.Left), ArtPalette.Gray,
            LocalizationHelper.GetTerm(hintKey));
        field.CaretColor = ArtPalette.HomeBlue;
        field.CharacterLimit = 32;
        return field;
    }

    /// <summary>A red notice under a field; hidden until a check fails.</summary>
    public static (Node view, TextLabel text) ErrorPanel(UiKit kit, Node parent, Vector2 position, float width = 800)
    {
        var view = UiKit.Box(parent, "Error", new Vector2(width, 90), position, Top);
        var back = kit.Picture(view.Node, "ui/pill");
        back.Color = ArtPalette.Red.WithAlpha(0.14f);
        var text = Label(UiKit.Fill(view.Node, "Text", 30, 6, 30, 6).Node, Style(FontLibrary.BoldFont, 38), ArtPalette.RedDark);
        view.Node.SetActive(false);
        return (view.Node, text);
    }

    /// <summary>
    /// A newspaper front page over a dimmed screen: masthead, date, headline, a photo block in the
    /// club colours (a crest on it when <paramref name="withLogo"/>), the summary and the story, and
    /// the skip button below. Built inactive; <see cref="IntroNewspaperController.SetData"/> shows it.
    /// </summary>
    public static IntroNewspaperController Newspaper(UiKit kit, Node parent, string name, bool withLogo, out LogoSetter? logo)
    {
        var root = UiKit.Fill(parent, name).Node;
        var dim = kit.Picture(UiKit.Fill(root, "Backdrop", -300, -300, -300, -300).Node, "ui/white", ImageType.Simple, raycast: true);
        dim.Color = ArtPalette.DeepNavy.WithAlpha(0.72f);
        // The page is laid out at half size: it lands at scale 2.
        var paper = UiKit.Box(root, "Paper", new Vector2(460, 580), new Vector2(0, 90));
        kit.Picture(paper.Node, "onboarding/paper");
        var ink = ArtPalette.Ink;
        Label(UiKit.Box(paper.Node, "Masthead", new Vector2(420, 52), new Vector2(0, -16), Top).Node,
            Style(FontLibrary.CondensedBoldFont, 44), ink, LocalizationHelper.GetTerm("NewspaperMasthead"));
        var rule = kit.Picture(UiKit.Box(paper.Node, "Rule", new Vector2(420, 3), new Vector2(0, -74), Top).Node, "ui/white", ImageType.Simple);
        rule.Color = ink;
        var date = Label(UiKit.Box(paper.Node, "Date", new Vector2(420, 24), new Vector2(0, -80), Top).Node, Style(FontLibrary.BoldFont, 18), ArtPalette.GrayDark);
        var rule2 = kit.Picture(UiKit.Box(paper.Node, "Rule2", new Vector2(420, 2), new Vector2(0, -106), Top).Node, "ui/white", ImageType.Simple);
        rule2.Color = ink;
        var title = Label(UiKit.Box(paper.Node, "Title", new Vector2(420, 74), new Vector2(0, -112), Top).Node,
            Style(FontLibrary.CondensedBoldFont, 38, wrap: true, min: 18), ink);
        var photo = UiKit.Box(paper.Node, "Photo", new Vector2(200, 170), new Vector2(-108, -196), Top);
        var a = kit.Picture(photo.Node, "ui/rounded");
        var b = kit.Picture(UiKit.Fill(photo.Node, "B", 0, 0, 100, 0).Node, "ui/rounded");
        var colors = photo.Node.AddComponent(new NewspaperColorUpdater { A = a, B = b });
        colors.SetColors(ArtPalette.HomeBlue, ArtPalette.White);
        logo = null;
        if (withLogo) logo = ClubArt.BuildLogo(kit, UiKit.Box(photo.Node, "Logo", new Vector2(140), Vector2.Zero).Node);
        else kit.Picture(UiKit.Box(photo.Node, "Ball", new Vector2(90), Vector2.Zero).Node, "icon/football", ImageType.Simple).PreserveAspect = true;
        var summary = Label(UiKit.Box(paper.Node, "Summary", new Vector2(200, 170), new Vector2(110, -196), Top).Node,
            Style(FontLibrary.BoldFont, 22, TextAlign.Left, wrap: true, min: 12), ArtPalette.Navy);
        var description = Label(UiKit.Fill(paper.Node, "Description", 20, 18, 20, 384).Node,
            Style(FontLibrary.DefaultFont, 20, TextAlign.Left, wrap: true, min: 11) with { VAlign = TextVAlign.Top }, ink);
        // Over the slide's own next button (centred on the card's foot), so the two never show half over each other.
        var skip = Button(kit, root, "Skip", "button.primary", "NewspaperSkip", new Vector2(560, 160), new Vector2(0, (1920 - CardSize.Y) / 2 + 30), Bottom);
        var controller = root.AddComponent(new IntroNewspaperController
        {
            SkipButton = skip, Newspaper = paper.Node, Date = date, Title = title, Summary = summary, Description = description,
            NewspaperBackgroundImage = dim, CardName = name,
        });
        skip.OnClick.AddListener(controller.OnSkip);
        root.SetActive(false);
        return controller;
    }

    /// <summary>A crest preview that only follows the club colours (the colour steps).</summary>
    public static LogoController LogoPreview(UiKit kit, Node holder)
    {
        var setter = ClubArt.BuildLogo(kit, holder);
        var tables = ClubArt.LogoSetterFor(kit.Sprite, setter.Logo);
        return holder.AddComponent(new LogoController
        {
            Logo = setter.Logo, ShieldSetList = tables.ShieldList, RibbonSetList = tables.RibbonList, PatternSetList = tables.PatternList, IconList = tables.IconList,
        });
    }

    /// <summary>A jersey preview over the store's jerseys; its label is optional.</summary>
    public static UniformBuilder JerseyPreview(UiKit kit, Node holder, TextLabel? label)
    {
        var back = kit.Picture(holder, "ui/circle", ImageType.Simple);
        back.Color = ArtPalette.HeaderBlue;
        var body = UiKit.Fill(holder, "Jersey", 30, 30, 30, 30).Node;
        Image Layer(string n)
        {
            var image = kit.Picture(UiKit.Fill(body, n).Node, "ui/white", ImageType.Simple);
            image.PreserveAspect = true;
            return image;
        }
        var jersey = body.AddComponent(new UJersey());
        jersey.MainComponent = Layer("Main");
        jersey.LineComponent = Layer("Line");
        jersey.NeckComponent = Layer("Neck");
        return holder.AddComponent(new UniformBuilder { Jersey = jersey, JerseyText = label });
    }
}
