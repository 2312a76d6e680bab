/*
 * Assembles a player card's node tree in code and stores its images, labels, buttons and setters
 * on a new UPlayer. Build goes from the aura through the front face, the burst effects and the
 * back face to the rotate button; later siblings lie over earlier ones, so the order of statements
 * is also the drawing order. The private helpers make the repeated pieces, such as fitted labels,
 * invisible click areas, bar rows and chips. The RotationHandler and the card are attached to the
 * root near the end, once both faces are complete, and ShowFront then sets the first visible face.
 * Insets passed to Text run left, bottom, right, top.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui;

public sealed partial class UPlayer
{
    /// <summary>The card's size in canvas units (the rarity frames' proportions, 440 x 640).</summary>
    public static readonly Vector2 CardSize = new(770, 1120);

    /// <summary>Strength columns per bar container.</summary>
    public const int Columns = 5;

    /// <summary>The face picture's box; the jersey frames of the face sets are measured in it.</summary>
    public static readonly Vector2 FaceSize = new(600, 600);

    /// <summary>
    /// Builds the card under <paramref name="parent"/>: the turning root with its two faces, the
    /// crest, jersey, flag and medal widgets wired to the game's tables, and the effects.
    /// </summary>
    public static UPlayer Build(UiKit kit, Node parent)
    {
        var sprite = kit.Sprite;
        var root = UiKit.Box(parent, "UPlayer", CardSize).Node;
        // The card stays a plain object while its members are filled and joins the root only near
        // the end, so its lifecycle methods do not meet a half-wired card.
        var card = new UPlayer();

        // The aura glows behind both faces.
        card.AuraParticleSystem = Effect(kit, root, "AuraParticleSystem", continuous: true, count: 6, size: 1060, "ui/glow.soft", behind: true);

        // Both faces fill the same root and overlap. RotationHandler keeps one of them active at a
        // time, so anything that must outlast a flip belongs on the root and not on a face.
        var front = UiKit.Fill(root, "Front").Node;
        var back = UiKit.Fill(root, "Back").Node;
        // The back is turned half round in advance. When the root reaches 180 degrees the two half
        // turns cancel out, and its texts read the right way instead of mirrored.
        back.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        // Front face.
        card.UPlayerFrontBody = kit.Picture(UiKit.Fill(front, "FrontBody").Node, "ui/white", ImageType.Simple, raycast: true);
        var faceBox = UiKit.Box(front, "FaceBox", FaceSize, new Vector2(30, -60), new Vector2(0.5f, 1));
        faceBox.Pivot = new Vector2(0.5f, 1);
        faceBox.AnchoredPosition = new Vector2(40, -70);
        // The mask is 770 - 110 = 660 wide, so it stops 55 units short of each card edge and keeps
        // the portrait inside the frame.
        var mask = UiKit.Box(front, "FaceMask", new Vector2(CardSize.X - 110, 640), new Vector2(0, -55), new Vector2(0.5f, 1));
        mask.Pivot = new Vector2(0.5f, 1);
        mask.Node.AddComponent<RectMask>();
        // Moving the box without keeping its world placement makes the position set next count
        // from the mask's top centre.
        faceBox.Node.SetParent(mask.Node, keepWorldPlacement: false);
        // With this offset the 600 wide box spans -240 to 360 around the mask's centre. The mask
        // ends at 330, so the rightmost 30 units are clipped. Downwards the box ends at 615,
        // inside the mask's 640.
        faceBox.AnchoredPosition = new Vector2(60, -15);
        card.Face = kit.Picture(UiKit.Fill(faceBox.Node, "Face").Node, "card/placeholder.face", ImageType.Simple);
        card.Face.PreserveAspect = true;
        // Keeps the placeholder's sprite while Face still shows it, so it can be told from, or put
        // back after, a real portrait.
        card.PlaceholderFace = card.Face.Sprite;
        // The jersey shares the face's box, so both scale and move together, and as the later
        // sibling it covers the lower part of the picture. The pivot at the top centre makes any
        // resizing run downwards from there.
        var jerseyRect = UiKit.Fill(faceBox.Node, "Jersey");
        jerseyRect.Pivot = new Vector2(0.5f, 1);
        // The layers are made from bottom to top: the main cloth, the lines over it, then the
        // neck.
        var jersey = new UJersey
        {
            MainComponent = kit.Picture(UiKit.Fill(jerseyRect.Node, "Main").Node, "ui/white", ImageType.Simple),
            LineComponent = kit.Picture(UiKit.Fill(jerseyRect.Node, "Line").Node, "ui/white", ImageType.Simple),
            NeckComponent = kit.Picture(UiKit.Fill(jerseyRect.Node, "Neck").Node, "card/jersey.neck", ImageType.Simple),
        };
        jerseyRect.Node.AddComponent(jersey);
        card.UJerseySetter = jerseyRect.Node.AddComponent(new UJerseySetter { UJersey = jersey });

        // Crest on the upper left, flag under it.
        var logoRect = UiKit.Box(front, "Logo", new Vector2(170, 170), new Vector2(80, -80), new Vector2(0, 1));
        card.LogoNode = logoRect.Node;
        var logo = BuildLogo(kit, logoRect.Node);
        // The setter is handed the finished logo, so BuildLogo has to run first.
        card.LogoSetter = logoRect.Node.AddComponent(ClubArt.LogoSetterFor(sprite, logo));
        var flag = UiKit.Box(front, "Flag", new Vector2(120, 80), new Vector2(160, -280), new Vector2(0, 1));
        // The flag image sits on the same node as the builder that holds it, together with the
        // table of flags.
        card.NationalityBuilderScript = flag.Node.AddComponent(new NationalityBuilder
        {
            Flags = GameAssetTables.Nationality(sprite),
            Flag = kit.Picture(flag.Node, "ui/white", ImageType.Simple),
        });
        card.NationalityBuilderScript.Flag.PreserveAspect = true;

        // Medals down the right edge.
        card.MedalWidget = UiKit.Box(front, "Medals", new Vector2(110, 340), new Vector2(-75, -190), new Vector2(1, 1)).Node;
        // With the pivot at the top centre, the 110 wide column reaches from 130 to 20 units
        // inside the card's right edge and hangs down from 190 below its top.
        card.MedalWidget.GetRectTransform().Pivot = new Vector2(0.5f, 1);
        // The icon setter gets its three icon and button pairs before it is attached. The index
        // passed to Medal gives the row, counted from the top.
        var icons = new PlayerIconSetter { TagListScriptableObject = GameAssetTables.Tags(sprite) };
        (icons.Scorer, icons.ScorerPanel) = Medal(kit, card.MedalWidget, "Scorer", 0);
        (icons.Assister, icons.AssisterPanel) = Medal(kit, card.MedalWidget, "Assister", 1);
        (icons.Mvp, icons.MvpPanel) = Medal(kit, card.MedalWidget, "Mvp", 2);
        card.MedalWidget.AddComponent(icons);
        card.PlayerIconSetter = icons;
        // Three panels of 104 with two gaps of 6 take 324 of the column's 340 units. Without
        // forced expansion the panels keep their height instead of spreading over the remainder.
        var medalLayout = card.MedalWidget.AddComponent<VerticalLayoutGroup>();
        medalLayout.Spacing = 6;
        medalLayout.ChildAlignment = TextAnchor.UpperCenter;
        medalLayout.ChildForceExpandHeight = false;

        // Name ribbon over the lower edge of the portrait.
        card.UPlayerNameTag = kit.Picture(UiKit.Box(front, "NameTag", new Vector2(640, 120), new Vector2(0, -660), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        // The side insets of 40 leave 560 of the ribbon's 640 units. A longer name shrinks from 56
        // down to 28 on one line.
        card.PlayerNameText = Text(kit, card.UPlayerNameTag.Node, "Name", 56, Color.White, FontLibrary.BoldShadowFont, 40, 12, 40, 16);
        card.UPlayerPositionTag = kit.Picture(UiKit.Box(front, "PositionTag", new Vector2(170, 84), new Vector2(125, -790), new Vector2(0, 1)).Node, "ui/white", ImageType.Simple);
        card.PositionText = Text(kit, card.UPlayerPositionTag.Node, "Position", 44, Color.White, FontLibrary.BoldShadowFont);
        var trait = UiKit.Box(card.UPlayerPositionTag.Node, "TraitsButtonFront", new Vector2(170, 84)).Node;
        // An invisible button of the tag's own size lies over the position, so a tap there runs
        // the front trait handler. The back's trait button has a handler of its own.
        Raycast(kit, trait).AddComponent<Button>().OnClick.AddListener(card.OnTraitsButtonFrontPressed);

        // Strength tag, scouted strength beside it under a padlock until revealed.
        card.UPlayerStrengthTag = kit.Picture(UiKit.Box(front, "StrengthTag", new Vector2(190, 96), new Vector2(325, -790), new Vector2(0, 1)).Node, "ui/white", ImageType.Simple);
        card.StrengthText = Text(kit, card.UPlayerStrengthTag.Node, "Strength", 60, Color.White, FontLibrary.BoldShadowFont);
        // This button gets no listener here. In this method only the two trait buttons and the
        // rotate button are given one; the others are reached through the card's members.
        card.StrengthButton = Raycast(kit, UiKit.Fill(card.UPlayerStrengthTag.Node, "StrengthButton").Node).AddComponent<Button>();
        card.UPlayerStatTag = kit.Picture(UiKit.Box(front, "ScoutedTag", new Vector2(170, 84), new Vector2(525, -790), new Vector2(0, 1)).Node, "ui/white", ImageType.Simple);
        card.ScoutedStrength = Text(kit, card.UPlayerStatTag.Node, "ScoutedStrength", 50, ArtPalette.GoldPale, FontLibrary.BoldShadowFont);
        // The lock is made after the number and so covers it, and the button made next lies over
        // both, which keeps the tag clickable whether or not the lock is shown.
        card.LockImage = Lock(kit, card.UPlayerStatTag.Node, "Lock", 58);
        card.ScoutedStrengthButton = Raycast(kit, UiKit.Fill(card.UPlayerStatTag.Node, "ScoutedStrengthButton").Node).AddComponent<Button>();

        // Attack (upper) and defence (lower) columns.
        card.AttackContainer = Bars(kit, front, "AttackContainer", -858, "ui/bar.fill.gold");
        // The defence row starts 32 units below the attack row. Rows are 28 high, so 4 units stay
        // free between them.
        card.DefenceContainer = Bars(kit, front, "DefenceContainer", -890, "ui/bar.fill.blue");

        // Next-strength bar with the next whole point.
        card.UPlayerStrengthFillBackground = kit.Picture(UiKit.Box(front, "NextStrength", new Vector2(420, 36), new Vector2(-40, -932), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        // Insets of 8 leave a bar of 404 x 20 inside the 420 x 36 background. The Filled type with
        // a horizontal fill method lets the fill amount uncover its width without stretching the
        // sprite.
        card.PlayerNextStrengthProgressBar = kit.Picture(UiKit.Fill(card.UPlayerStrengthFillBackground.Node, "Fill", 8, 8, 8, 8).Node, "ui/bar.fill", ImageType.Filled);
        card.PlayerNextStrengthProgressBar.FillMethod = FillMethod.Horizontal;
        var nextTag = UiKit.Box(front, "NextStrengthTag", new Vector2(64, 56), new Vector2(215, -922), new Vector2(0.5f, 1));
        kit.Picture(nextTag.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy;
        card.NextStrengthText = Text(kit, nextTag.Node, "NextStrengthText", 40, Color.White, FontLibrary.BoldShadowFont);
        card.NextStrengthButton = Raycast(kit, UiKit.Fill(card.UPlayerStrengthFillBackground.Node, "NextStrengthButton").Node).AddComponent<Button>();

        // Price, wage and age chips along the bottom.
        var chips = UiKit.Box(front, "Chips", new Vector2(660, 90), new Vector2(0, 42), new Vector2(0.5f, 0)).Node;
        // The chips are 212, 212 and 180 wide, centred at -222, 0 and 210. They cover -328 to
        // -116, -106 to 106 and 120 to 300, so none overlap and all stay within the 660 wide row.
        // Check these sums when changing a width.
        card.PriceText = Chip(kit, chips, "Price", -222, 212, "icon/cash");
        card.DailyWageText = Chip(kit, chips, "Wage", 0, 212, "icon/coin");
        card.AgeText = Chip(kit, chips, "Age", 210, 180, "icon/person");
        card.PriceText.Rich = true;
        // Chip returns its label, whose parent is the chip itself. The button and the warning line
        // hang on the chip so that they span the pill and its icon, not just the inset text.
        var ageChip = card.AgeText.Node.Parent!;
        card.AgeButton = Raycast(kit, UiKit.Fill(ageChip, "AgeButton").Node).AddComponent<Button>();
        var warn = UiKit.Box(ageChip, "AgeWarningLine", new Vector2(150, 8), new Vector2(0, -30));
        kit.Picture(warn.Node, "ui/pill").Color = Color.FromHtml("#E53935", Color.Red);
        card.AgeWarningLine = warn.Node;

        // Both bursts are children of the root, not of the front, so hiding a face does not cut
        // them off. They are created after the faces and therefore draw over them.
        card.LittleParticleSystem = Effect(kit, front.Parent!, "LittleParticleSystem", continuous: false, count: 16, size: 120, "card/spark", behind: false);
        card.SwordParticleSystem = Effect(kit, front.Parent!, "SwordParticleSystem", continuous: false, count: 8, size: 300, "ui/glow.rays", behind: false);

        // Back face: name, position, strength, scouted strength under a padlock, trait button.
        card.UPlayerBackBody = kit.Picture(UiKit.Fill(back, "BackBody").Node, "ui/white", ImageType.Simple, raycast: true);
        card.UPlayerNameBackTag = kit.Picture(UiKit.Box(back, "NameBackTag", new Vector2(600, 120), new Vector2(0, -185), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        card.PlayerNameInBackText = Text(kit, card.UPlayerNameBackTag.Node, "Name", 56, Color.White, FontLibrary.BoldShadowFont, 40, 12, 40, 16);
        card.UPlayerBackPositionTag = kit.Picture(UiKit.Box(back, "BackPositionTag", new Vector2(220, 100), new Vector2(0, -330), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        card.PositionInBackText = Text(kit, card.UPlayerBackPositionTag.Node, "Position", 50, Color.White, FontLibrary.BoldShadowFont);
        BackCaption(kit, back, "StrengthCaption", "Strength", -465);
        card.UPlayerBackStrengthTag = kit.Picture(UiKit.Box(back, "BackStrengthTag", new Vector2(230, 110), new Vector2(-150, -530), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        card.StrengthInBackText = Text(kit, card.UPlayerBackStrengthTag.Node, "Strength", 66, Color.White, FontLibrary.BoldShadowFont);
        card.StrengthButtonInBack = Raycast(kit, UiKit.Fill(card.UPlayerBackStrengthTag.Node, "Button").Node).AddComponent<Button>();
        card.UPlayerBackScoutedStrengthTag = kit.Picture(UiKit.Box(back, "BackScoutedStrengthTag", new Vector2(230, 110), new Vector2(150, -530), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        card.ScoutedStrengthInBackText = Text(kit, card.UPlayerBackScoutedStrengthTag.Node, "Scouted", 66, ArtPalette.GoldPale, FontLibrary.BoldShadowFont);
        card.LockImageInBack = Lock(kit, card.UPlayerBackScoutedStrengthTag.Node, "Lock", 76);
        card.ScoutedStrengthButtonInBack = Raycast(kit, UiKit.Fill(card.UPlayerBackScoutedStrengthTag.Node, "Button").Node).AddComponent<Button>();
        // The scouted rows use the same bar helper as the front, with the rows 42 units apart
        // instead of 32.
        card.ScoutedAttackContainer = Bars(kit, back, "ScoutedAttackContainer", -680, "ui/bar.fill.gold");
        card.ScoutedDefencesContainer = Bars(kit, back, "ScoutedDefencesContainer", -722, "ui/bar.fill.blue");
        card.UPlayerBackTraitTag = kit.Picture(UiKit.Box(back, "BackTraitTag", new Vector2(420, 110), new Vector2(0, -850), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        // The label is written once at build time and not stored on the card, because the caption
        // is the same for every player.
        Text(kit, card.UPlayerBackTraitTag.Node, "Label", 44, Color.White, FontLibrary.BoldShadowFont).SetPlainText(LocalizationHelperText("PlayerTraits"));
        card.TraitsButton = Raycast(kit, UiKit.Fill(card.UPlayerBackTraitTag.Node, "TraitsButton").Node).AddComponent<Button>();
        card.TraitsButton.OnClick.AddListener(card.OnTraitsButtonPressed);

        // Rotate button on the upper right corner of both faces (it turns with the card).
        var rotate = UiKit.Box(root, "RotationButton", new Vector2(116, 116), new Vector2(-78, -78), new Vector2(1, 1));
        // As a child of the root the button stays active when either face is switched off, and
        // being made after the faces and effects it lies on top of them.
        var rotateButton = kit.Picture(rotate.Node, "card/rotate", ImageType.Simple, raycast: true).Node.AddComponent<Button>();
        rotate.Node.AddComponent<ButtonAnimator>();
        card.RotationButton = rotate.Node;

        // The handler needs both faces before its first call. Its three panel nodes stay null
        // here, and TurnPanels skips those until they are set.
        var handler = root.AddComponent(new RotationHandler { Front = front, Back = back });
        rotateButton.OnClick.AddListener(handler.RotateWithButton);
        root.AddComponent(card);
        // Deactivates the back and activates the front, which matches the root's unturned start.
        // Without it both faces would be active at once.
        handler.ShowFront();
        return card;
    }

    static string LocalizationHelperText(string key) => Utility.LocalizationHelper.GetTerm(key);

    /// <summary>
    /// Makes a node catch the pointer without showing anything: the image takes raycasts while its
    /// alpha is 0. It returns the node it was given, so callers can add a Button in the same
    /// expression. Callers pass nodes that have no picture of their own yet.
    /// </summary>
    static Node Raycast(UiKit kit, Node node)
    {
        var image = kit.Picture(node, "ui/white", ImageType.Simple, raycast: true);
        image.Color = new Color(1, 1, 1, 0);
        return node;
    }

    /// <summary>
    /// Fits one line of text into the parent, less the insets. The size given is the upper limit
    /// and half of it the lower, so 60 may shrink to 30 but never grows.
    /// </summary>
    static TextLabel Text(UiKit kit, Node parent, string name, float size, Color color, string font, float l = 8, float b = 8, float r = 8, float t = 8)
    {
        var label = kit.Label(UiKit.Fill(parent, name, l, b, r, t).Node, "text.title");
        // The with expression makes a changed copy, so the kit's "text.title" style stays as it is
        // for other labels.
        label.Style = label.Style with { Font = font, FontSize = size, MaxFontSize = size, MinFontSize = size * 0.5f, AutoSize = true, Wrap = false };
        label.Color = color;
        return label;
    }

    /// <summary>
    /// The key is a localization term, translated once here. The name belongs to the node only.
    /// </summary>
    static void BackCaption(UiKit kit, Node back, string name, string key, float y)
    {
        var caption = UiKit.Box(back, name, new Vector2(600, 56), new Vector2(0, y), new Vector2(0.5f, 1));
        Text(kit, caption.Node, "Text", 40, ArtPalette.GoldPale, FontLibrary.BoldShadowFont, 0, 0, 0, 0).SetPlainText(LocalizationHelperText(key));
    }

    /// <summary>
    /// Returns the node rather than the image, so the padlock can be switched on or off as a whole.
    /// </summary>
    static Node Lock(UiKit kit, Node parent, string name, float size)
    {
        var box = UiKit.Box(parent, name, new Vector2(size, size));
        kit.Picture(box.Node, "icon/lock", ImageType.Simple).PreserveAspect = true;
        return box.Node;
    }

    /// <summary>
    /// Builds one row of columns as two overlapping boxes of the same size, one for the empty slots
    /// and one for the fills. Only the container of fills is returned, since the slots never
    /// change.
    /// </summary>
    static Node Bars(UiKit kit, Node face, string name, float y, string fill)
    {
        // The slots sit behind the container, so column i is the container's child i.
        var slots = UiKit.Box(face, name + "Slots", new Vector2(560, 28), new Vector2(0, y), new Vector2(0.5f, 1)).Node;
        var container = UiKit.Box(face, name, new Vector2(560, 28), new Vector2(0, y), new Vector2(0.5f, 1)).Node;
        for (var i = 0; i < Columns; i++)
        {
            // The centres come out at -224, -112, 0, 112 and 224, which is symmetric for five
            // columns. Slots of 104 leave gaps of 8 and end at 276, inside the half width of 280.
            // Changing Columns means changing the start, the step or the row's width too.
            var x = -224 + i * 112;
            kit.Picture(UiKit.Box(slots, "Slot" + i, new Vector2(104, 28), new Vector2(x, 0)).Node, "ui/bar.bg");
            // The fill is 96 x 20 in a slot of 104 x 28, so a rim of 4 units shows all round.
            var bar = kit.Picture(UiKit.Box(container, "Col" + i, new Vector2(96, 20), new Vector2(x, 0)).Node, fill, ImageType.Filled);
            bar.FillMethod = FillMethod.Horizontal;
            // Columns start empty, so a card without strengths shows bare slots rather than full
            // bars.
            bar.FillAmount = 0;
        }
        return container;
    }

    /// <summary>
    /// Makes a pill with an icon at its left end and returns the value label beside it; x is the
    /// chip's centre in the row and w its width.
    /// </summary>
    static TextLabel Chip(UiKit kit, Node chips, string name, float x, float w, string icon)
    {
        var chip = UiKit.Box(chips, name, new Vector2(w, 96), new Vector2(x, 0));
        kit.Picture(chip.Node, "ui/pill").Color = new Color(0.05f, 0.09f, 0.17f, 0.8f);
        // The icon's centre is 40 units from the left edge, at -66 for a width of 212. Being 54
        // wide it ends 67 units in, just short of the text's left inset of 70.
        var ic = UiKit.Box(chip.Node, "Icon", new Vector2(54, 54), new Vector2(-w / 2 + 40, 0));
        kit.Picture(ic.Node, icon, ImageType.Simple).PreserveAspect = true;
        return Text(kit, chip.Node, "Value", 40, Color.White, FontLibrary.BoldShadowFont, 70, 6, 14, 6);
    }

    /// <summary>
    /// Makes one medal as a clickable panel with its icon inside. The offset of 110 per row equals
    /// the panel's 104 plus the layout's spacing of 6, so the panels start out where the layout
    /// group puts them.
    /// </summary>
    static (Image icon, Button panel) Medal(UiKit kit, Node parent, string name, int i)
    {
        var panel = UiKit.Box(parent, name + "Panel", new Vector2(104, 104), new Vector2(0, -i * 110));
        Raycast(kit, panel.Node);
        var button = panel.Node.AddComponent<Button>();
        var le = panel.Node.AddComponent<LayoutElement>();
        // The preferred size tells the column's layout group how much room the panel takes, so it
        // must follow the box size above.
        le.PreferredHeight = 104;
        le.PreferredWidth = 104;
        var icon = kit.Picture(UiKit.Fill(panel.Node, name).Node, "ui/white", ImageType.Simple);
        icon.PreserveAspect = true;
        return (icon, button);
    }

    /// <summary>
    /// Builds a glow effect that covers its parent and holds count sparks. A continuous effect
    /// repeats every 2.4 seconds; a burst lasts 1.1 seconds and then hides its sparks. CardEffect
    /// starts playing whenever it is enabled, so a burst also runs then without a call to Play.
    /// </summary>
    static CardEffect Effect(UiKit kit, Node parent, string name, bool continuous, int count, float size, string spriteName, bool behind)
    {
        var node = UiKit.Fill(parent, name).Node;
        // As the first sibling the effect is drawn beneath the rest of the parent's children,
        // whenever those are added.
        if (behind) node.SetSiblingIndex(0);
        var effect = new CardEffect { Continuous = continuous, Duration = continuous ? 2.4f : 1.1f };
        for (var i = 0; i < count; i++)
        {
            // Continuous glows are stretched upright to follow the card's shape: a size of 1060
            // becomes 1060 x 1431, taller than the card's 1120, so light shows past its edges.
            var rt = UiKit.Box(node, "Spark" + i, new Vector2(size, continuous ? size * 1.35f : size));
            var image = kit.Picture(rt.Node, spriteName, ImageType.Simple);
            // Sparks lie over the card's buttons during a burst and must let taps through.
            image.RaycastTarget = false;
            effect.Sparks.Add(image);
        }
        // Attached only once its sparks are listed, because enabling the effect paints the sparks
        // it finds at that moment.
        node.AddComponent(effect);
        return effect;
    }

    /// <summary>
    /// Stacks the crest's layers from back to front in one box: the back ribbons, the shield, its
    /// patterns and icon, then the front ribbons. Reordering these lines changes what covers what.
    /// </summary>
    static ULogo BuildLogo(UiKit kit, Node parent)
    {
        // Each layer fills the crest's box with a plain white sprite, so the layers line up
        // whatever the crest's size.
        Image Layer(string n) => kit.Picture(UiKit.Fill(parent, n).Node, "ui/white", ImageType.Simple);
        var logo = new ULogo();
        logo.RibbonBackA = Layer("RibbonBackA");
        logo.RibbonBackB = Layer("RibbonBackB");
        logo.Shield = Layer("Shield");
        logo.ShieldInsideMask = Layer("ShieldInsideMask");
        logo.PatternA = Layer("PatternA");
        logo.PatternB = Layer("PatternB");
        logo.Icon = Layer("Icon");
        logo.RibbonFrontA = Layer("RibbonFrontA");
        logo.RibbonFrontB = Layer("RibbonFrontB");
        parent.AddComponent(logo);
        return logo;
    }
}
