/*
 * Checks that a world's template library returns the registered factory for an exact name, that
 * running it twice gives two separate children under the parent, and that an unknown name gives
 * null and a logged warning.
 */
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Core;

public sealed class TemplateLibraryTests
{
    [Fact]
    public void A_template_loads_by_its_name_and_clones_under_the_parent_and_an_unknown_name_gives_nothing()
    {
        var test = new TestWorld();
        var library = TemplateLibrary.For(test.World);
        Assert.Same(library, TemplateLibrary.For(test.World));
        library.Register("Lv1Barrier", parent => parent.AddChild("Lv1Barrier(Clone)"));
        var warnings = new List<string>();
        void Note(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        // Log.EntryLogged is static and outlives the test, so the handler comes off in the finally
        // even when an assertion throws.
        Log.EntryLogged += Note;
        try
        {
            var parent = test.Spawn("GoalPostBlockers");
            var first = library.Load("Lv1Barrier")!(parent);
            var second = library.Load("Lv1Barrier")!(parent);
            Assert.Equal(new[] { first, second }, parent.Children);
            Assert.NotSame(first, second);
            Assert.Null(library.Load("Lv4Barrier"));
            // Lookup is case-sensitive.
            Assert.Null(library.Load("lv1barrier"));
            Assert.Contains(warnings, w => w.Contains("Lv4Barrier"));
        }
        finally { Log.EntryLogged -= Note; }
    }
}
