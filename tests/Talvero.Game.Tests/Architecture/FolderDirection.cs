using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Talvero.Game.Tests.Architecture;

/// <summary>
/// Reads the game's source tree with the C# compiler, maps every declared type to its folder and lists
/// each place where a file names a type of a folder it may not depend on. The layers, lowest first:
/// model; the outside services (net, platform, analytics, diagnostics); core; the screen framework
/// (ui but ui/main); the feature folders (notify, match, squad, training, minigames, club, social, shop),
/// which never name each other's types; ui/main, the frame that composes the pages; boot, the start-up that
/// registers every scene and builds the persistent scene's screens, which nothing names. The outside services
/// are ordered among themselves: net below platform below analytics and diagnostics.
/// </summary>
public static class FolderDirection
{
    /// <summary>The layer of each top folder; a key with a slash is a sub-folder taken out of its parent.</summary>
    public static readonly IReadOnlyDictionary<string, int> Layers = new Dictionary<string, int>
    {
        ["model"] = 0,
        ["net"] = 1,
        ["platform"] = 2,
        ["analytics"] = 3, ["diagnostics"] = 3,
        ["core"] = 4,
        ["ui"] = 5,
        ["notify"] = SubsystemLayer, ["match"] = SubsystemLayer, ["squad"] = SubsystemLayer,
        ["training"] = SubsystemLayer, ["minigames"] = SubsystemLayer, ["club"] = SubsystemLayer,
        ["social"] = SubsystemLayer, ["shop"] = SubsystemLayer,
        ["ui/main"] = 7,
        ["boot"] = 8,
    };

    /// <summary>The feature folders' layer: folders here reach each other only through core.</summary>
    public const int SubsystemLayer = 6;

    /// <summary>Folders the check leaves out: the test-side screen galleries.</summary>
    static readonly string[] Outside = ["ui/Galleries"];

    public sealed record Reference(string File, int Line, string FromFolder, string Type, string ToFolder)
    {
        public override string ToString() => $"{File}:{Line} ({FromFolder}) names {Type} ({ToFolder})";
    }

    /// <summary>The folder key of a source file given relative to the game project, or null outside every layer.</summary>
    public static string? FolderOf(string relativePath)
    {
        var parts = relativePath.Replace('\\', '/').Split('/');
        if (parts.Length < 2) return null;
        if (Outside.Any(o => relativePath.Replace('\\', '/').StartsWith(o + "/", StringComparison.Ordinal))) return null;
        if (parts.Length > 2 && Layers.ContainsKey(parts[0] + "/" + parts[1])) return parts[0] + "/" + parts[1];
        return Layers.ContainsKey(parts[0]) ? parts[0] : null;
    }

    /// <summary>True when a file of <paramref name="from"/> may name a type of <paramref name="to"/>.</summary>
    public static bool Allowed(string from, string to)
    {
        if (from == to) return true;
        int a = Layers[from], b = Layers[to];
        if (a == SubsystemLayer && b == SubsystemLayer) return false;
        return b < a;
    }

    /// <summary>The game project's folder (src/Talvero.Game) in the repository.</summary>
    public static string GameSourceRoot() => Path.Combine(Ui.Art.ArtPreview.RepoRoot(), "src", "Talvero.Game");

    /// <summary>Compiles the game's sources and returns every reference against the direction.</summary>
    public static IReadOnlyList<Reference> FindViolations(string sourceRoot)
    {
        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(sourceRoot, f)))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = files.AsParallel().AsOrdered()
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, path: f))
            .ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, options, path: "<implicit usings>"));

        var compilation = CSharpCompilation.Create("Talvero.Game.Direction", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable,
                allowUnsafe: true));
        // The regex source generator fills the partial methods it is asked for; it does not run here.
        var errors = compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795").Take(5).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("the game's sources did not compile for the direction check:\n" + string.Join("\n", errors));

        var found = new ConcurrentBag<Reference>();
        Parallel.ForEach(trees.Where(t => t.FilePath.EndsWith(".cs", StringComparison.Ordinal)), tree =>
        {
            var rel = Path.GetRelativePath(sourceRoot, tree.FilePath).Replace('\\', '/');
            var from = FolderOf(rel);
            if (from == null) return;
            var model = compilation.GetSemanticModel(tree);
            var seen = new HashSet<(int, string)>();
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var type = TypeNamed(model, name);
                if (type == null) continue;
                foreach (var to in FoldersOf(type, sourceRoot))
                {
                    if (Allowed(from, to)) continue;
                    int line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    var shown = type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat);
                    if (seen.Add((line, shown))) found.Add(new Reference(rel, line, from, shown, to));
                }
            }
        });
        return found.OrderBy(r => r.File, StringComparer.Ordinal).ThenBy(r => r.Line).ToList();
    }

    /// <summary>One line per pair of folders, with the count of references, most first.</summary>
    public static string Summary(IEnumerable<Reference> references) => string.Join("\n",
        references.GroupBy(r => (r.FromFolder, r.ToFolder))
            .OrderByDescending(g => g.Count())
            .Select(g => $"{g.Key.FromFolder} -> {g.Key.ToFolder}: {g.Count()} ({string.Join(", ", g.Select(r => r.Type).Distinct().Take(8))})"));

    static INamedTypeSymbol? TypeNamed(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        return symbol switch
        {
            INamedTypeSymbol t => t.OriginalDefinition,
            IMethodSymbol { IsExtensionMethod: true } m => m.ContainingType?.OriginalDefinition,
            IMethodSymbol { MethodKind: MethodKind.Constructor } c => c.ContainingType?.OriginalDefinition,
            _ => null,
        };
    }

    static IEnumerable<string> FoldersOf(INamedTypeSymbol type, string sourceRoot)
    {
        while (type.ContainingType != null) type = type.ContainingType;
        var folders = new HashSet<string>();
        foreach (var syntax in type.DeclaringSyntaxReferences)
        {
            var path = syntax.SyntaxTree.FilePath;
            if (!path.EndsWith(".cs", StringComparison.Ordinal)) continue;
            var folder = FolderOf(Path.GetRelativePath(sourceRoot, path));
            if (folder != null) folders.Add(folder);
        }
        return folders;
    }

    static bool IsBuildOutput(string relative)
    {
        var first = relative.Replace('\\', '/').Split('/')[0];
        return first is "bin" or "obj";
    }

    static IEnumerable<MetadataReference> References()
    {
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal)
                || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll" or "Microsoft.Win32.Primitives.dll")
            .ToList();
        paths.Add(typeof(Talvero.Engine.World).Assembly.Location);
        paths.Add(typeof(MQTTnet.MqttClientFactory).Assembly.Location);
        return paths.Distinct().Select(p => MetadataReference.CreateFromFile(p));
    }

    const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
