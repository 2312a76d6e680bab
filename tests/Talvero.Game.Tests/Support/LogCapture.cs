using Talvero.Engine;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// Collects the log messages written while it is alive on the creating thread and on every
/// thread whose work the test started since (a pool thread running an HTTP completion, a task):
/// the mark flows with the execution context. Tests of other classes log on threads that do not
/// carry the mark and are left out.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly AsyncLocal<bool> _mark = new() { Value = true };
    readonly List<(LogLevel Level, string Text)> _messages = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<(LogLevel Level, string Text)> Messages { get { lock (_messages) return _messages.ToArray(); } }

    public bool Has(LogLevel level, string fragment)
        => Messages.Any(m => m.Level == level && m.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The warning texts, in order.</summary>
    public IReadOnlyList<string> Warnings => Messages.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text).ToList();

    public bool Any(string fragment) => Messages.Any(m => m.Text.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Messages.Count(m => m.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>How many messages of that level read exactly <paramref name="text"/>.</summary>
    public int CountExact(LogLevel level, string text) => Messages.Count(m => m.Level == level && m.Text == text);

    void OnMessage(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId == _thread || _mark.Value) lock (_messages) _messages.Add((level, text));
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
