namespace Talvero.Game.Tests.Support.Platform;

/// <summary>One ordered record of the calls every scripted service got; safe from any thread.</summary>
sealed class CallLog
{
    readonly List<string> _calls = new();

    public void Add(string call) { lock (_calls) _calls.Add(call); }

    public IReadOnlyList<string> All { get { lock (_calls) return _calls.ToArray(); } }

    /// <summary>The calls that start with one of the prefixes, in their order.</summary>
    public IReadOnlyList<string> Only(params string[] prefixes)
        => All.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToArray();

    public void Clear() { lock (_calls) _calls.Clear(); }
}
