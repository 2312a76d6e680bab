using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// One position button of the two pickers: its tag's localized abbreviation on a pill that reads
/// selected (blue, white label) or not (white, dark blue label). Order: OnEnable writes the label.
/// </summary>
public sealed class FilterPosition : Behaviour
{
    public bool IsSelected;
    public string PositionTag = "";
    public Sprite? DefaultSprite, SelectedSprite;
    public Image Background = null!;
    public TextLabel Label = null!;
    public Button Button = null!;

    protected override void OnEnable() => Label.SetPlainText(PlayerPositionAbbrevation.GetLocalizedPosition(PositionTag));

    /// <summary>Toggles the position.</summary>
    public void SetPosition() => Select(!IsSelected);

    public void Select(bool selected)
    {
        IsSelected = selected;
        if ((selected ? SelectedSprite : DefaultSprite) is { } sprite) Background.Sprite = sprite;
        Background.Color = selected ? ArtPalette.HomeBlue : Color.White;
        Label.Color = selected ? Color.White : Colors.TalveroDarkBlue;
    }

    /// <summary>
    /// The 17 positions in the pickers' order (goalkeeper, six of the defence, seven of the midfield,
    /// three of the attack) with where each stands on the drawn pitch (x from −1 left to 1 right, y from 0 at the own goal to 1).
    /// </summary>
    public static readonly (string Tag, Vector2 At)[] Layout =
    [
        ("GK", new(0, 0.05f)),
        ("SW", new(0, 0.16f)), ("CB", new(0, 0.27f)), ("RB", new(0.72f, 0.27f)), ("LB", new(-0.72f, 0.27f)),
        ("RWB", new(0.72f, 0.42f)), ("LWB", new(-0.72f, 0.42f)),
        ("CM", new(0, 0.53f)), ("RM", new(0.72f, 0.57f)), ("LM", new(-0.72f, 0.57f)), ("AM", new(0, 0.66f)), ("DM", new(0, 0.40f)),
        ("RW", new(0.72f, 0.74f)), ("LW", new(-0.72f, 0.74f)),
        ("CF", new(0, 0.90f)), ("RF", new(0.40f, 0.84f)), ("LF", new(-0.40f, 0.84f)),
    ];

    /// <summary>The pitch with the 17 buttons, in <see cref="Layout"/>'s order; <paramref name="press"/> gets each button's position.</summary>
    public static List<FilterPosition> BuildPitch(UiKit kit, Node parent, Vector2 size, Vector2 position, Action<FilterPosition> press)
    {
        var pitch = UiKit.Box(parent, "Pitch", size, position);
        kit.Picture(pitch.Node, "ui/gradient.grass", ImageType.Sliced).Color = Color.White;
        var lines = new Color(1, 1, 1, 0.35f);
        MarketParts.Picture(kit, pitch.Node, "Halfway", "ui/white", new Vector2(size.X - 40, 6), Vector2.Zero, lines);
        MarketParts.Picture(kit, pitch.Node, "Circle", "ui/circle", new Vector2(170, 170), Vector2.Zero, lines.WithAlpha(0.18f));
        MarketParts.Picture(kit, pitch.Node, "OwnBox", "ui/white", new Vector2(size.X * 0.5f, 6), new Vector2(0, -size.Y * 0.36f), lines);
        MarketParts.Picture(kit, pitch.Node, "OtherBox", "ui/white", new Vector2(size.X * 0.5f, 6), new Vector2(0, size.Y * 0.36f), lines);
        var pill = kit.Sprite("ui/pill");
        var list = new List<FilterPosition>();
        foreach (var (tag, at) in Layout)
        {
            var spot = new Vector2(at.X * (size.X / 2 - 100), (at.Y - 0.5f) * (size.Y - 80));
            var button = MarketParts.PillButton(kit, pitch.Node, "Position " + tag, new Vector2(150, 76), spot, Color.White, out var label);
            label.Style = MarketParts.Style(34);
            var p = button.Node.AddComponent(new FilterPosition
            {
                PositionTag = tag, Background = (Image)button.TargetGraphic!, Label = label, Button = button, DefaultSprite = pill, SelectedSprite = pill,
            });
            p.Select(false);
            button.OnClick.AddListener(() => press(p));
            list.Add(p);
        }
        return list;
    }
}
