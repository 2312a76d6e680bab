/*
 * Checks the splash screen's rotating line: how long a message stays up, how the manager's name
 * gets into it, and which messages can be drawn. The timing check calls DlcStep's static method
 * directly. The other two build an App, set the message count that GetLoadingText draws from, and
 * compare the result with the localized terms after replacing "$".
 */
using Scenes._preloader;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Core.Bundles;

/// <summary>The rotating loading line of the splash screen.</summary>
public sealed class LoadingTextTests : AppTest
{
    /// <summary>
    /// The expected times fit 0.6 seconds a word with a floor of 2.5: seven words give 4.2, while
    /// four would give 2.4 and are raised. Empty text has its own value, 2.
    /// </summary>
    [Theory]
    [InlineData("", 2f)]
    [InlineData("Loading", 2.5f)]
    [InlineData("one two three four", 2.5f)]
    [InlineData("one two three four five six seven", 4.2f)]
    [InlineData("double  space", 2.5f)]
    public void Each_message_shows_for_a_time_by_its_words(string text, float seconds)
        => Assert.Equal(seconds, DlcStep.GetLoadingTextTime(text), 3);

    /// <summary>
    /// An empty name becomes "Boss". Each "&lt;" in a name is wrapped in noparse, so a name holding
    /// tags is shown as typed and does not style the line.
    /// </summary>
    [Theory]
    [InlineData("", "Boss")]
    [InlineData("Kaan Yıldız", "Kaan Yıldız")]
    [InlineData("<b>Boss</b>", "<noparse><</noparse>b>Boss<noparse><</noparse>/b>")]
    public void The_managers_name_or_the_placeholder_fills_the_message(string managerName, string shown)
    {
        var h = NewApp();
        h.App.UserSerializable.managerName = managerName;
        // Message 6 is one of those that name the manager.
        h.App.InitializationSerializable.translatedLoginMessageCount = 1;
        // With a count of 1 the draw can yield loading_message_1 alone, so the expected text is
        // known without fixing the random source.
        var step = h.World.Spawn("Loader").AddComponent<DlcStep>();
        var message = LocalizationHelper.GetTerm("loading_message_1");
        // Without a "$" in the term the replacement would change nothing, and the comparison below
        // would pass whatever the name is.
        Assert.Contains("$", message);

        Assert.Equal(message.Replace("$", shown), step.GetLoadingText());
    }

    [Fact]
    public void Messages_are_drawn_from_the_configured_count()
    {
        var h = NewApp();
        h.App.InitializationSerializable.translatedLoginMessageCount = 3;
        var step = h.World.Spawn("Loader").AddComponent<DlcStep>();
        // The fixed seed makes the 60 draws repeatable, so the test cannot fail by chance.
        step.Random = new Random(1);
        var allowed = Enumerable.Range(1, 3).Select(n => LocalizationHelper.GetTerm("loading_message_" + n).Replace("$", "Boss")).ToHashSet();

        var seen = Enumerable.Range(0, 60).Select(_ => step.GetLoadingText()).ToHashSet();

        // Sets are compared regardless of order. A message that is never drawn fails the test, and
        // so does one outside 1 to 3, such as number 0 or 4.
        Assert.Equal(allowed, seen);
    }
}
