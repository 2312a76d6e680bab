namespace Talvero.Engine.Tests.Support;

/// <summary>
/// Collects the log messages written on the creating thread while it is alive. Tests of other
/// classes run in parallel on other threads and log too, so their messages are left out.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly List<(LogLevel Level, string Text)> _messages = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<(LogLevel Level, string Text)> Messages => _messages;

    public bool Has(LogLevel level, string fragment)
        => _messages.Any(m => m.Level == level && m.Text.Contains(fragment, StringComparison.OrdinalIgnoreCase));

    void OnMessage(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId == _thread) _messages.Add((level, text));
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
