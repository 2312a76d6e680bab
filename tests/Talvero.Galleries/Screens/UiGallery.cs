using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The engine's controls on one screen with the game's art: a sliced panel, a bar filled to
/// 0.47, a clipped scrolling list, buttons (one held down), an input field with text and caret,
/// a toggle and a slider, a price in rich text with the coin inline, and a card turned 120
/// degrees showing its back face.
/// </summary>
public sealed partial class UiGallery : IGallery
{
    public const string PriceMarkup = "Scout\n<size=75%><sprite=\"ResourceSet\" index=0>50</size>";

    GalleryContext _ctx = null!;
    GalleryKit _kit = null!;

    public string Name => "UiGallery";

    public Node Canvas { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;
    public Button PlayButton { get; private set; } = null!;
    public Button ScoutButton { get; private set; } = null!;
    public InputField NameField { get; private set; } = null!;
    public Toggle MusicToggle { get; private set; } = null!;
    public Slider VolumeSlider { get; private set; } = null!;
    public TextLabel Price { get; private set; } = null!;
    public ListView Table { get; private set; } = null!;
    public TwoSidedCard Card { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _kit = new GalleryKit(context.Ui);
        Canvas = context.Ui.CreateCanvas(Name);
        var background = Canvas.AddUiChild("Background").GetRectTransform().Stretch();
        _kit.Image(background, "ui/gradient.navy", type: ImageType.Simple);
        BuildHeader();
        var panel = BuildControlsPanel();
        BuildPriceAndBar(panel);
        BuildButtons(panel);
        BuildSwitches(panel);
        BuildInput(panel);
        BuildTable();
        BuildCard();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("controls", ShowControls),
        GalleryStep.Check("button held down shows pressed", () => Expect(ScoutButton.CurrentState == SelectionState.Pressed, "scout button is pressed")),
        GalleryStep.Check("bar filled to 0.47", () => Expect(MathF.Abs(Bar.FillAmount - 0.47f) < 1e-4f, "bar fill is 0.47")),
        GalleryStep.Check("input shows its text and caret", () => Expect(NameField.IsFocused && NameField.Text == "Kai Storm" && NameField.CaretVisible, "field focused with caret")),
        GalleryStep.Check("list keeps only visible rows", () => Expect(Table.CellViewsCreated < 12 && Table.VisibleCells[0].DataIndex > 0, "list recycles and is scrolled")),
        GalleryStep.Check("card shows its back", () => Expect(Card.ShowingBack && !Card.Front!.ActiveSelf && Card.Back!.ActiveSelf, "card at 120 degrees shows the back")),
        GalleryStep.Check("price reads Scout and 50", () => Expect(Price.DisplayedText == "Scout\n50", $"price reads '{Price.DisplayedText}'")),
        GalleryStep.Show("released and scrolled", ShowReleased),
        GalleryStep.Check("release clicked the held button", () => Expect(_scoutClicks == 1, "one click")),
    ];

    int _scoutClicks;

    void ShowControls()
    {
        // Hold the pointer on the scout button, then give the name field focus back (the press took it).
        ScoutButton.OnClick.AddListener(() => _scoutClicks++);
        _ctx.Input.Press(_ctx.WindowCenter(ScoutButton.Node.GetRectTransform()));
        _ctx.Test.Frame();
        NameField.ActivateInputField();
        NameField.CaretPosition = NameField.Text.Length;
    }

    void ShowReleased()
    {
        _ctx.Input.Release();
        _ctx.Test.Frame();
        Table.ScrollToIndex(6);
        Card.SetYaw(30);
        _cardCaption.Text = "TURNED 30°";
        MusicToggle.IsOn = false;
        VolumeSlider.Value = 0.8f;
    }

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
