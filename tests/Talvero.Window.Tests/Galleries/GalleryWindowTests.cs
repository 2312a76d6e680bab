using System.Globalization;
using System.Reflection;
using Talvero.Engine.Raylib;
using Talvero.Galleries;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Galleries;

/// <summary>
/// Every gallery the catalogue finds, in the real window: each saves a screenshot per shown state
/// under artifacts/screenshots/{gallery}/NN-step.png, and its checks hold. A new gallery class
/// runs here with no other edit. Run one with `tools/galleries NAME`. The galleries are split over
/// several test projects that run side by side: each takes every n-th gallery by name (its
/// "GalleryPart" k/n, set in its project file).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests(WindowFixture fixture)
{
    public static TheoryData<string> Galleries => new(Part(GalleryCatalogue.Types.Select(t => t.Name).ToList(), AllHere ? (1, 1) : GalleryPart()));

    /// <summary>Set by tools/galleries: this project runs every gallery (the one named may lie in another part).</summary>
    static bool AllHere => Environment.GetEnvironmentVariable("TALVERO_GALLERIES_ALL") == "1";

    /// <summary>This project's part of the galleries: k and n of its "GalleryPart" k/n.</summary>
    static (int K, int N) GalleryPart()
    {
        var text = typeof(GalleryWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GalleryPart")?.Value
            ?? throw new InvalidOperationException("a gallery test project sets GalleryPart (k/n) in its project file");
        var parts = text.Split('/');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Part k of n of the names (sorted, every n-th from the k-th): the parts share none and together hold all.</summary>
    public static IReadOnlyList<string> Part(IReadOnlyList<string> names, (int K, int N) part)
        => names.Order(StringComparer.Ordinal).Where((_, i) => i % part.N == part.K - 1).ToList();

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_gallery_saves_a_drawn_screenshot_of_each_state(string gallery)
    {
        var shown = GalleryCatalogue.Create(GalleryCatalogue.Find(gallery)!);
        var shots = fixture.Run(host =>
        {
            try { return host.RunGallery(shown); }
            finally { GalleryCatalogue.CleanUp(shown); }
        });

        Assert.NotEmpty(shots);
        Assert.All(shots, s => Assert.StartsWith(shown.Name + "/", s.File, StringComparison.Ordinal));
        Assert.Equal(shots.Count, shots.Select(s => s.File).Distinct(StringComparer.Ordinal).Count());
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 60, $"{s.File}: a drawn screen, not flat boxes ({Pixels.DistinctColors(s.Capture)} colours)"));
    }

    [Fact]
    public void The_parts_of_the_galleries_share_none_and_together_hold_all()
    {
        var names = GalleryCatalogue.Types.Select(t => t.Name).ToList();
        var n = GalleryPart().N;
        var parts = Enumerable.Range(1, n).Select(k => Part(names, (k, n))).ToList();
        Assert.Equal(names.Order(StringComparer.Ordinal), parts.SelectMany(p => p).Order(StringComparer.Ordinal));
        Assert.True(parts.Max(p => p.Count) - parts.Min(p => p.Count) <= 1);
        // Every part has its project in the solution, so no gallery is left unrun.
        var solution = File.ReadAllText(Path.Combine(RepoPaths.Root, "Talvero.slnx"));
        Assert.All(Enumerable.Range(1, n), k =>
        {
            Assert.Contains($"tests/{ProjectOfPart(k)}/{ProjectOfPart(k)}.csproj", solution, StringComparison.Ordinal);
            var project = File.ReadAllText(Path.Combine(RepoPaths.Root, "tests", ProjectOfPart(k), ProjectOfPart(k) + ".csproj"));
            Assert.Contains($"<GalleryPart>{k}/{n}</GalleryPart>", project, StringComparison.Ordinal);
        });
    }

    /// <summary>The project that runs part k: the first is "Talvero.Window.Tests.Galleries", the others carry their number.</summary>
    static string ProjectOfPart(int k) => "Talvero.Window.Tests.Galleries" + (k == 1 ? "" : k.ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void Every_gallery_is_made_without_arguments_and_has_a_screenshot_folder_of_its_own()
    {
        var names = GalleryCatalogue.Types.Select(t => GalleryCatalogue.Create(t).Name).ToList();
        Assert.True(names.Count >= 40, $"{names.Count} galleries found");
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }
}
