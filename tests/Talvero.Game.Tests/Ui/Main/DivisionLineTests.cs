using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The club block's "Division 3, 5th" line: in its division's colour, and readable on the block's navy.</summary>
public sealed class DivisionLineTests : GameStateTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]   // the deep green that hardly showed on the navy
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_divisions_line_reads_on_the_navy_and_keeps_its_hue(int division)
    {
        var team = new TeamSerializable { division = division, rank = 5 };
        var runs = RichText.Parse(HamburgerButtonCanvasController.DivisionLine(team)).Where(r => r.Kind == RichRunKind.Text && r.Text.Length > 0).ToList();
        Assert.NotEmpty(runs);
        var colour = Assert.IsType<Color>(runs[0].Color);
        Assert.All(runs, r => Assert.Equal(colour, r.Color));
        Assert.True(Legibility.Contrast(colour, ArtPalette.Navy) >= Legibility.Readable, $"contrast {Legibility.Contrast(colour, ArtPalette.Navy):0.0}");
        // Lifted towards white, not replaced: the strongest channel of the division's colour stays the strongest.
        var own = team.GetDivisionColor();
        float[] mine = [colour.R, colour.G, colour.B], theirs = [own.R, own.G, own.B];
        Assert.Equal(Array.IndexOf(theirs, theirs.Max()), Array.IndexOf(mine, mine.Max()));
        Assert.Contains(runs, r => r.Text.Contains('5'));
    }
}
