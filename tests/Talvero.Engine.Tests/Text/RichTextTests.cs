/*
 * Pins how markup becomes styled runs, how those runs reduce to plain text, and how escaped text
 * survives both. The parse tests flatten the run list through Describe, so one expected string
 * shows run borders, kinds and styles together. A second group feeds malformed and random input,
 * where the parser must keep unreadable tags as text and must not throw. The escape tests go the
 * other way and check that arbitrary text passes through Parse and StripTags unchanged.
 */
using System.Text;
using Talvero.Engine.Text;

namespace Talvero.Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>Runs as "[style]content" joined by "|": sprites as &lt;sheet#index&gt; (* = default sheet), breaks as ⏎.</summary>
    static string Describe(IEnumerable<RichRun> runs) => string.Join("|", runs.Select(run =>
    {
        // Style parts are added in a fixed order, whatever the nesting of the tags. With size
        // outside and colour inside, the result is still "[c#FFFFFFFF,50%]x", colour first.
        var style = new List<string>();
        if (run.Color is { } c) style.Add("c" + c.ToHtml(withAlpha: true));
        if (run.Size is { } s) style.Add(s.IsPercent ? $"{s.Value}%" : $"{s.Value}px");
        if (run.Font != null) style.Add("f:" + run.Font);
        if (run.Bold) style.Add("b");
        if (run.Strike) style.Add("s");
        var prefix = style.Count > 0 ? "[" + string.Join(",", style) + "]" : "";
        // The switch expression binds tighter than +, so the prefix goes before whichever arm is
        // chosen, sprites and breaks included.
        return prefix + run.Kind switch
        {
            RichRunKind.Sprite => $"<{run.SpriteSheet ?? "*"}#{run.SpriteIndex}>",
            RichRunKind.LineBreak => "⏎",
            _ => run.Text,
        };
    }));

    /// <summary>
    /// An unclosed tag lasts to the end of the text, and a closing tag brings back the style
    /// outside it: after the inner green, "c" is red again. A closing tag with nothing to close
    /// vanishes. Neighbours with equal style come out as one run, so "a&lt;b&gt;&lt;/b&gt;b" gives
    /// "ab" and not "a|b".
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("<color=#F00>red</color> x", "[c#FF0000FF]red| x")]
    [InlineData("<color=#00FF00>green to the end", "[c#00FF00FF]green to the end")]
    [InlineData("<color=#11223344>a", "[c#11223344]a")]
    [InlineData("<color=\"#FFC107\">a</color>", "[c#FFC107FF]a")]
    [InlineData("<color=#02ED18FF>W</color>", "[c#02ED18FF]W")]
    [InlineData("<size=75%>a</size>b", "[75%]a|b")]
    [InlineData("<size=40>a", "[40px]a")]
    [InlineData("<font=\"bold-shadow\">a</font>b", "[f:bold-shadow]a|b")]
    [InlineData("<b>a</b><s>b</s>", "[b]a|[s]b")]
    [InlineData("<B>a</B>", "[b]a")]
    [InlineData("<sprite=\"ResourceSet\" index=2>", "<ResourceSet#2>")]
    [InlineData("<sprite=\"ResourceSet\" index=2/>", "<ResourceSet#2>")]
    [InlineData("<sprite=\"sim2\" index=1 />", "<sim2#1>")]
    [InlineData("<sprite=3>", "<*#3>")]
    [InlineData("<sprite=3/>", "<*#3>")]
    [InlineData("a\nb", "a|⏎|b")]
    [InlineData("a\r\nb", "a|⏎|b")]
    [InlineData("a<br>b<br/>c", "a|⏎|b|⏎|c")]
    [InlineData("<color=#F00>a<color=#0F0>b</color>c</color>d", "[c#FF0000FF]a|[c#00FF00FF]b|[c#FF0000FF]c|d")]
    [InlineData("<size=50%><color=#FFF>x</color>y</size>", "[c#FFFFFFFF,50%]x|[50%]y")]
    [InlineData("a<b></b>b", "ab")]
    [InlineData("a</b></color></size></font>b", "ab")]
    [InlineData("<noparse><b></noparse>", "<b>")]
    [InlineData("Scout\n<size=75%><sprite=\"ResourceSet\" index=0>50</size>", "Scout|⏎|[75%]<ResourceSet#0>|[75%]50")]
    public void Parse_reads_each_tag_form(string markup, string expected)
        => Assert.Equal(expected, Describe(RichText.Parse(markup)));

    /// <summary>
    /// Comparing with the markup itself proves two things: no character is lost, and the result is
    /// a single unstyled run, since a prefix or a "|" would make the strings differ.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>")]
    [InlineData("a < b > c")]
    [InlineData("a<")]
    [InlineData("<")]
    [InlineData("<>")]
    [InlineData("< b>x")]
    [InlineData("<color=>x")]
    [InlineData("<color=#GGG>x")]
    [InlineData("<color>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=-5>x")]
    [InlineData("<size=0%>x")]
    [InlineData("<sprite>")]
    [InlineData("<sprite=\"x\">")]
    [InlineData("<sprite=\"x\" index=-1>")]
    [InlineData("<font=\"unterminated>x")]
    [InlineData("<b x=1>y")]
    [InlineData("<color=#fff")]
    public void Unknown_and_malformed_tags_show_as_literal_text(string markup)
        => Assert.Equal(markup, Describe(RichText.Parse(markup)));

    /// <summary>
    /// The second "&lt;" ends the attempt to read "&lt;color=", which stays as text. The
    /// "&lt;b&gt;" then applies, and the spare "&gt;" is already bold.
    /// </summary>
    [Fact]
    public void Garbage_around_a_good_tag_stays_literal_and_the_tag_still_applies()
        => Assert.Equal("<color=|[b]>x", Describe(RichText.Parse("<color=<b>>x")));

    public static TheoryData<string> Garbage()
    {
        // The fixed cases stress one thing each: 10,000 tag openings, 1,200 nested open tags,
        // 1,800 closing tags with nothing open, and two tags that are never ended.
        var data = new TheoryData<string>
        {
            new string('<', 10_000),
            string.Concat(Enumerable.Repeat("<b><color=#F00><size=50%>", 400)),
            string.Concat(Enumerable.Repeat("</b></color></size>", 600)),
            "<" + new string('a', 10_000),
            "<sprite=\"" + new string('x', 10_000),
        };
        // The fixed seed gives the same strings on each run, so a failure can be repeated.
        var random = new Random(7);
        // The two surrogate halves are separate pieces, so the text can hold lone halves as well
        // as whole pairs.
        string[] pieces = ["<", ">", "/", "=", "\"", "'", "b", "s", "color", "size", "sprite", "font", "#F00", "75%",
            "index=", "1", " ", "\n", "\r", "noparse", "br", "é", "\uD83D", "\uDE00", "%", "-"];
        for (var n = 0; n < 5; n++)
        {
            // Whole pieces are appended until the length reaches 10,000, so a string may run over
            // by up to six characters.
            var sb = new StringBuilder();
            while (sb.Length < 10_000) sb.Append(pieces[random.Next(pieces.Length)]);
            data.Add(sb.ToString());
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Parse_never_throws_on_garbage(string markup)
    {
        var runs = RichText.Parse(markup);
        Assert.NotNull(RichText.StripTags(markup));
        // Parsing may drop characters but not add them, so the run texts together cannot be longer
        // than the markup.
        Assert.True(runs.Sum(r => r.Text.Length) <= markup.Length);
    }

    /// <summary>
    /// The garbage test only bounds the length for this input; here the exact text is required.
    /// </summary>
    [Fact]
    public void A_text_of_ten_thousand_bare_less_thans_stays_as_written()
        => Assert.Equal(new string('<', 10_000), RichText.StripTags(new string('<', 10_000)));

    [Theory]
    [InlineData("<color=red>Bob</color>")]
    [InlineData("<b>")]
    [InlineData("a<b")]
    [InlineData("</noparse><b>x")]
    [InlineData("<noparse>x")]
    [InlineData("<<>>")]
    [InlineData("<sprite=0>")]
    [InlineData("Ömer Şahin")]
    [InlineData("")]
    public void Escaped_text_shows_exactly_as_written_even_inside_markup(string name)
    {
        Assert.Equal(name, RichText.StripTags(RichText.Escape(name)));
        // A name such as "<sprite=0>" would give a Sprite run if escaping let the tag through.
        Assert.All(RichText.Parse(RichText.Escape(name)), run => Assert.Equal(RichRunKind.Text, run.Kind));
        // Names holding "</noparse>" or an open "<b>" are the hard cases: they must neither end
        // the escape early nor leak style into the "!".
        var runs = RichText.Parse("<b>" + RichText.Escape(name) + "</b>!");
        Assert.Equal(name + "!", string.Concat(runs.Select(r => r.Text)));
        // The last run is the "!" after the closing tag, which is not bold, so it is left out of
        // the check.
        Assert.All(runs.SkipLast(1), run => Assert.True(run.Bold && run.Color == null && run.Size == null));
    }

    /// <summary>
    /// The break turns into "\n", while the sprite leaves nothing between it and "50".
    /// </summary>
    [Fact]
    public void Strip_tags_keeps_text_and_breaks_and_drops_sprites()
        => Assert.Equal("Scout\n50", RichText.StripTags("<b>Scout</b><br><size=75%><sprite=0>50</size>"));
}
