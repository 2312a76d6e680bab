using Talvero.Engine;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// The log messages written on the creating thread while it is alive; messages of tests running
/// on other threads are left out.
/// </summary>
sealed class LoggedMessages : IDisposable
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly List<(LogLevel Level, string Text)> _messages = new();

    public LoggedMessages() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<(LogLevel Level, string Text)> All { get { lock (_messages) return _messages.ToArray(); } }

    public int Count(LogLevel level, string text) => All.Count(m => m.Level == level && m.Text == text);

    void OnMessage(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_messages) _messages.Add((level, text));
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
