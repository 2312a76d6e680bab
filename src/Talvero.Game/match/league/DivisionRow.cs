/*
 * Draws one division as a tall card in the division list. Build creates the node tree once and
 * hands its parts to a new row; SetData then fills that row for whichever division it is to show.
 * Rows are dequeued and filled again, so SetData has to set or undo everything that differs
 * between divisions, including the button's listener and the sparks.
 */
using System.Numerics;
using ScriptableObjects.League;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>One division: its name, cup and emblem, its three revenues, the own division's tag, and sparks on the top three.</summary>
public sealed class DivisionRow : ListViewCell
{
    /// <summary>
    /// The list takes this as the cell size, while Build places the parts at fixed offsets, so a
    /// change here has to be matched there.
    /// </summary>
    public const float Height = 1360;

    public Button InfoButton = null!;
    public Image CupImage = null!, DivisionImage = null!;
    public TextLabel DivisionType = null!, LeagueRevenue = null!, SponsorRevenue = null!, StadiumRevenue = null!, YourLeagueTag = null!;
    public ParticleEmitter ParticleSystem = null!;
    public Node YourLeagueTagObject = null!;

    /// <summary>True when the cup shown is the unknown one (a league above the own).</summary>
    public bool ShowsCupUnknown { get; private set; }

    /// <summary>
    /// The tag's wording is the same for each division, so it is set here and not in SetData.
    /// Upper-casing uses the game language's culture because casing rules differ, as with the
    /// Turkish i.
    /// </summary>
    protected override void Awake()
        => YourLeagueTag?.SetPlainText(LocalizationHelper.GetTerm("YourLeagueLevel").ToUpper(LocalizationHelper.GetLanguageCultureInfo()));

    public void SetData(LeagueScriptableObject art, OverviewSerializable entry, Action info, bool isOwnDivision, int ownDivision)
    {
        YourLeagueTagObject.SetActive(isOwnDivision);
        DivisionType.SetPlainText(DivisionHelper.DivisionLeague(entry.division) + " " + LocalizationHelper.GetTerm("League"));
        ConfigureAnimation(entry.division);
        // Without this a refilled row would keep its earlier listeners, and one press would also
        // open the revenues of divisions it showed before.
        InfoButton.OnClick.RemoveAllListeners();
        InfoButton.OnClick.AddListener(info);
        // A smaller number is a higher league: with own division 3, entries 1 and 2 show the
        // unknown cup, while 3 and below show their own.
        ShowsCupUnknown = entry.division < ownDivision;
        // With no art loaded the lookup is skipped and the element stays null, which leaves the
        // emblem, and the cup unless it is the unknown one, without a sprite.
        var element = art.DivisionElement.Count > 0 ? art.GetDivisionElement(entry.division) : null;
        CupImage.Sprite = ShowsCupUnknown ? art.CupUnknown : element?.Cup;
        DivisionImage.Sprite = element?.Accessories;
        // Of the three figures this one is the largest in its list, the next is the smallest above
        // 0, and the last is the first entry. A null or empty list gives 0 in each case.
        SponsorRevenue.Text = Cash(entry.facilitiesRevenue is { Count: > 0 } f ? f.Max() : 0);
        // The plus marks a lower bound: revenues of 0, 500 and 200 show 200+. Zeros are filtered
        // out first, and a list of nothing but zeros falls back to 0, where Min on an empty
        // sequence would throw.
        StadiumRevenue.Text = Cash(GetMinRevenue(entry.stadiumRevenue)) + "+";
        LeagueRevenue.Text = Cash(entry.leagueRevenue is { Count: > 0 } l ? l[0] : 0);
    }

    /// <summary>
    /// The number is escaped but the sprite markup is not, so the label that receives this text
    /// must have Rich set, as Build does.
    /// </summary>
    static string Cash(int value) => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash) + RichText.Escape(ReadableNumbers.FormatNumber(value));

    /// <summary>The smallest revenue above 0, or 0.</summary>
    public static int GetMinRevenue(List<int>? revenues) => revenues?.Where(v => v > 0).DefaultIfEmpty(0).Min() ?? 0;

    /// <summary>Sparks in the division's colours for the top three divisions; none below.</summary>
    public void ConfigureAnimation(int division)
    {
        (Color a, Color b)? colours = division switch
        {
            1 => (Color.FromBytes(100, 50, 15), Color.FromBytes(151, 69, 50)),
            2 => (new Color(1, 0, 0, 1), Color.White),
            3 => (new Color(0, 1, 0, 1), Color.White),
            _ => null,
        };
        // A refilled row may still carry the sparks of a top division, so the other divisions must
        // clear the particles and switch the node off, not merely leave them alone.
        if (colours is not { } c)
        {
            ParticleSystem.Stop(clear: true);
            ParticleSystem.Node.SetActive(false);
            return;
        }
        ParticleSystem.ColorA = c.a;
        ParticleSystem.ColorB = c.b;
        ParticleSystem.ColorMode = ParticleColorMode.RandomBetween;
        ParticleSystem.Node.SetActive(true);
        // An emitter that already runs is not started again; a row going from division 1 to 2 just
        // gets new colours.
        if (!ParticleSystem.IsPlaying) ParticleSystem.Play();
    }

    /// <summary>
    /// Shared base for the card's smaller labels. Build derives variants using "with", which copies
    /// the style and leaves this one unchanged; a variant with a smaller FontSize lowers
    /// MaxFontSize to match.
    /// </summary>
    static readonly TextStyle Style = ScreenParts.Caption with { FontSize = 46, MinFontSize = 24, MaxFontSize = 46, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>
    /// Creates the tree and fills in the texts that do not depend on the division; sprites, amounts
    /// and the title wait for SetData.
    /// </summary>
    public static ListViewCell Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("DivisionRow");
        var card = UiKit.Fill(node, "Card", 10, 20, 10, 20).Node;
        kit.Picture(card, "ui/panel.dark");
        var sparks = UiKit.Box(card, "Particles", new Vector2(10, 10), new Vector2(0, 300));
        var emitter = sparks.Node.AddComponent<ParticleEmitter>();
        emitter.SetSeed(7);
        emitter.Planar = true;
        emitter.Rate = 14;
        emitter.Duration = 0;
        emitter.Lifetime = new Vector2(1.6f, 2.6f);
        emitter.Speed = new Vector2(60, 160);
        emitter.Direction = Vector3.UnitY;
        emitter.SpreadAngle = 75;
        emitter.Gravity = -20;
        emitter.EmitBox = new Vector3(520, 200, 0);
        emitter.Size = new Vector2(8, 18);
        emitter.MaxParticles = 60;
        emitter.Sprite = kit.Sprite("ui/circle");
        var emblem = UiKit.Box(card, "DivisionImage", new Vector2(540, 540), new Vector2(0, 300));
        // The white sprite holds the place until SetData puts in the division's art; the cup below
        // works the same way. PreserveAspect keeps art that is not square from being stretched to
        // the square box.
        var division = kit.Picture(emblem.Node, "ui/white", ImageType.Simple);
        division.PreserveAspect = true;
        var cupBox = UiKit.Box(card, "CupImage", new Vector2(360, 360), new Vector2(0, 300));
        var cup = kit.Picture(cupBox.Node, "ui/white", ImageType.Simple);
        cup.PreserveAspect = true;
        var title = UiKit.Box(card, "DivisionType", new Vector2(860, 110), new Vector2(0, -60), new Vector2(0.5f, 1));
        title.Pivot = new Vector2(0.5f, 1);
        var typeText = kit.Label(title.Node, "text.title");
        // Between the emblem and the revenues.
        var tag = UiKit.Box(card, "YourLeagueTag", new Vector2(420, 80), new Vector2(0, 590), new Vector2(0.5f, 0));
        kit.Picture(tag.Node, "ui/pill").Color = ArtPalette.Gold;
        var tagText = ScreenParts.Label(UiKit.Fill(tag.Node, "Text", 14, 6, 14, 6).Node, Style with { FontSize = 36, MaxFontSize = 36 }, ArtPalette.Navy);

        // Adds one revenue line with a fixed caption and returns the value label, the part SetData
        // has to reach later.
        TextLabel Revenue(string name, string key, float y)
        {
            var line = UiKit.Box(card, name, new Vector2(880, 120), new Vector2(0, y), new Vector2(0.5f, 0));
            kit.Picture(line.Node, "ui/rounded").Color = ArtPalette.Navy;
            ScreenParts.Label(UiKit.Box(line.Node, "Label", new Vector2(440, 90), new Vector2(-200, 0)).Node, Style with { Align = TextAlign.Left, FontSize = 40, MaxFontSize = 40 },
                ArtPalette.SteelBlue, LocalizationHelper.GetTerm(key));
            var value = ScreenParts.Label(UiKit.Box(line.Node, "Value", new Vector2(380, 90), new Vector2(220, 0)).Node, Style with { Align = TextAlign.Right }, ArtPalette.White);
            // Cash puts a sprite tag before the number, which would not show as an icon in a plain
            // label.
            value.Rich = true;
            return value;
        }
        // The lines are 120 high and stand 140 apart (440, 300, 160), which leaves a gap of 20
        // between neighbours.
        var league = Revenue("LeagueRevenue", "LeagueRevenue", 440);
        var sponsor = Revenue("SponsorRevenue", "SponsorRevenue", 300);
        var stadium = Revenue("StadiumRevenue", "StadiumRevenue", 160);
        var infoBox = UiKit.Box(card, "InfoButton", new Vector2(420, 110), new Vector2(0, 30), new Vector2(0.5f, 0));
        infoBox.Pivot = new Vector2(0.5f, 0);
        var info = kit.Button(infoBox.Node, "button.primary", out var infoText);
        infoText.SetPlainText(LocalizationHelper.GetTerm("Revenue"));
        // The initializer sets the parts before AddComponent receives the row, so they are in
        // place whenever Awake runs.
        var row = node.AddComponent(new DivisionRow
        {
            InfoButton = info, CupImage = cup, DivisionImage = division, DivisionType = typeText, LeagueRevenue = league, SponsorRevenue = sponsor,
            StadiumRevenue = stadium, YourLeagueTag = tagText, YourLeagueTagObject = tag.Node, ParticleSystem = emitter,
        });
        return row;
    }
}
