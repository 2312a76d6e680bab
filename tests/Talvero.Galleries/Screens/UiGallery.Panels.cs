/*
 * Builds the header and the controls panel of the gallery, the upper part of the screen. Build in
 * the same class calls these methods after it has set Canvas and _kit, which they need;
 * BuildControlsPanel comes first among the panel methods because its result is the parent the
 * others fill. Controls that the steps later press, change or check are kept in properties, while
 * the rest is decoration. Positions are fixed numbers, so a change in one row has to be weighed
 * against the rows below it.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

public sealed partial class UiGallery
{
    /// <summary>
    /// Top centre as an anchor: x is measured from the middle of the canvas and y from its upper
    /// edge, so offsets downwards are negative.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1);

    void BuildHeader()
    {
        var bar = Canvas.AddUiChild("Header").GetRectTransform();
        // The anchors span the full width at the top edge, so a width of 0 in the size means no
        // difference from the parent, and only the height of 170 is a real measure.
        bar.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 170));
        _kit.Image(bar, "ui/gradient.sunset", type: ImageType.Simple);
        GalleryKit.Label(GalleryKit.TopLeft(bar.Node, "Title", 48, 30, 600, 110), "UI GALLERY", 64, Color.White, FontLibrary.BoldShadowFont, TextAlign.Left);
        var pill = GalleryKit.Rect(bar.Node, "Coins", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(330, 96));
        _kit.Image(pill, "ui/pill", ArtPalette.DeepNavy.WithAlpha(0.85f));
        _kit.Icon(pill.Node, "Coin", "icon/coin", new Vector2(0, 0.5f), new Vector2(-10, 0), 110);
        GalleryKit.Label(GalleryKit.Rect(pill.Node, "Amount", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(210, 80)), "12,500", 48,
            ArtPalette.GoldPale, FontLibrary.BoldShadowFont, TextAlign.Right);
    }

    RectTransform BuildControlsPanel()
    {
        // The panel starts at 210, leaving 40 under the 170-high header, and ends at 1070, 40
        // above the table and card at 1110.
        var panel = GalleryKit.Rect(Canvas, "Controls", Top, new Vector2(0, -210), new Vector2(1000, 860));
        _kit.Image(panel, "ui/panel");
        var title = GalleryKit.TopLeft(panel.Node, "Title", 0, 24, 1000, 70);
        GalleryKit.Label(title, "MY CLUB", 52, ArtPalette.Navy);
        return panel;
    }

    void BuildPriceAndBar(RectTransform panel)
    {
        var tag = GalleryKit.TopLeft(panel.Node, "PriceTag", 50, 110, 300, 220);
        _kit.Image(tag, "ui/card", ArtPalette.GoldPale);
        // PriceMarkup holds a line break, a smaller second line and an inline sprite; a check
        // compares the displayed text with "Scout" and "50", so the markup and that check change
        // together.
        Price = GalleryKit.Label(tag.Node.AddUiChild("Price").GetRectTransform().Stretch(10, 10, 10, 10), PriceMarkup, 68, ArtPalette.Ink);
        Price.LineSpacing = 1.05f;

        var caption = GalleryKit.TopLeft(panel.Node, "BarCaption", 400, 120, 550, 60);
        // The percentage is plain text, not read from the bar, and has to be kept equal to
        // FillAmount by hand.
        GalleryKit.Label(caption, "Training  <color=#07A522>47%</color>", 44, ArtPalette.Navy, align: TextAlign.Left);
        var bg = GalleryKit.TopLeft(panel.Node, "Bar", 400, 200, 550, 64);
        _kit.Image(bg, "ui/bar.bg");
        var fill = bg.Node.AddUiChild("Fill").GetRectTransform().Stretch(4, 4, 4, 4);
        // A filled image keeps its full rectangle and draws a fraction of it. The inset of 4
        // leaves 542 units, of which 0.47 shows about 255. A check compares the amount with 0.47
        // to within 0.0001.
        Bar = _kit.Image(fill, "ui/bar.fill", type: ImageType.Filled);
        Bar.FillMethod = FillMethod.Horizontal;
        Bar.FillAmount = 0.47f;
        _kit.Icon(bg.Node, "Star", "icon/star", new Vector2(0, 0.5f), new Vector2(-40, 0), 90);
    }

    void BuildButtons(RectTransform panel)
    {
        // Three buttons of 290 in a row of 920 sit at the left, middle and right, with gaps of 25.
        var row = GalleryKit.TopLeft(panel.Node, "Buttons", 40, 370, 920, 150);
        PlayButton = _kit.Button(row.Node, "Play", "primary", "PLAY", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(290, 140));
        // ShowControls presses the centre of this button and ShowReleased lets go, which must
        // count as exactly one click.
        ScoutButton = _kit.Button(row.Node, "Scout", "secondary", "SCOUT", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 140));
        _kit.Button(row.Node, "Buy", "gold", "BUY", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(290, 140));
    }

    void BuildSwitches(RectTransform panel)
    {
        var music = GalleryKit.TopLeft(panel.Node, "Music", 50, 560, 200, 50);
        GalleryKit.Label(music, "Music", 42, ArtPalette.Navy, align: TextAlign.Left);
        var toggleRt = GalleryKit.TopLeft(panel.Node, "MusicToggle", 50, 620, 150, 88);
        var off = _kit.Image(toggleRt, "ui/toggle.off", type: ImageType.Simple);
        off.RaycastTarget = true;
        // The "on" picture is a child stretched over the "off" picture, so it covers it when
        // shown. The lower image takes the pointer and is the toggle's target graphic.
        var on = _kit.Image(toggleRt.Node.AddUiChild("On").GetRectTransform().Stretch(), "ui/toggle.on", type: ImageType.Simple);
        MusicToggle = toggleRt.Node.AddComponent<Toggle>();
        MusicToggle.TargetGraphic = off;
        MusicToggle.Graphic = on;
        // Set after both graphics are assigned, so the toggle has them when its state changes.
        MusicToggle.IsOn = true;

        var volume = GalleryKit.TopLeft(panel.Node, "Volume", 300, 560, 300, 50);
        GalleryKit.Label(volume, "Volume", 42, ArtPalette.Navy, align: TextAlign.Left);
        var track = GalleryKit.TopLeft(panel.Node, "VolumeSlider", 300, 640, 640, 40);
        var trackImage = _kit.Image(track, "ui/slider.track");
        trackImage.RaycastTarget = true;
        VolumeSlider = track.Node.AddComponent<Slider>();
        VolumeSlider.TargetGraphic = trackImage;
        var fillArea = track.Node.AddUiChild("FillArea").GetRectTransform().Stretch(4, 4, 4, 4);
        var fill = fillArea.Node.AddUiChild("Fill").GetRectTransform().Stretch();
        _kit.Image(fill, "ui/slider.fill");
        // The inset of 20 at each side leaves the handle 600 of the track's 640 units to travel.
        // The fill has its own area with an inset of 4.
        var handleArea = track.Node.AddUiChild("HandleArea").GetRectTransform().Stretch(20, 0, 20, 0);
        var handle = handleArea.Node.AddUiChild("Handle").GetRectTransform();
        handle.SizeDelta = new Vector2(84, 44);
        _kit.Image(handle, "ui/slider.handle", type: ImageType.Simple).PreserveAspect = true;
        VolumeSlider.FillRect = fill;
        VolumeSlider.HandleRect = handle;
        // Set last, once the slider has the rectangles it moves. On a range of 0 to 1, 0.62 is 372
        // of the handle's 600 units.
        VolumeSlider.Value = 0.62f;
    }

    void BuildInput(RectTransform panel)
    {
        var caption = GalleryKit.TopLeft(panel.Node, "NameCaption", 50, 720, 600, 50);
        GalleryKit.Label(caption, "Manager name", 40, ArtPalette.Navy, align: TextAlign.Left);
        var box = GalleryKit.TopLeft(panel.Node, "NameField", 40, 770, 920, 70);
        // Replaces the height of 70 given above: the field is 72 high and ends at 842, inside the
        // panel's 860.
        box.SizeDelta = new Vector2(920, 72);
        var image = _kit.Image(box, "ui/input");
        image.RaycastTarget = true;
        NameField = box.Node.AddComponent<InputField>();
        NameField.TargetGraphic = image;
        NameField.Transition = Transition.None;
        var textRt = box.Node.AddUiChild("Text").GetRectTransform().Stretch(34, 6, 34, 6);
        NameField.TextComponent = GalleryKit.Label(textRt, "", 40, ArtPalette.Ink, FontLibrary.DefaultFont, TextAlign.Left);
        // Same insets, size and font as the text label, so the hint sits exactly where typed text
        // would.
        var placeholder = GalleryKit.Label(box.Node.AddUiChild("Placeholder").GetRectTransform().Stretch(34, 6, 34, 6), "Enter a name",
            40, ArtPalette.Gray, FontLibrary.DefaultFont, TextAlign.Left);
        NameField.Placeholder = placeholder;
        // The content type is set before the text because it changes it: "kai storm" goes in
        // below, and a check expects "Kai Storm".
        NameField.ContentType = InputContentType.Name;
        NameField.CharacterLimit = 20;
        NameField.CaretColor = ArtPalette.HomeBlue;
        NameField.Text = "kai storm";
    }
}
