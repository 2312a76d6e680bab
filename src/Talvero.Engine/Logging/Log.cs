namespace Talvero.Engine;

/// <summary>
/// The process-wide log. <see cref="Enabled"/> switches printing and the event together (the
/// game turns it off outside test builds). Safe to call from any thread; handlers of
/// <see cref="MessageLogged"/> run on the caller's thread and must not log themselves.
/// </summary>
public static class Log
{
    static readonly object s_lock = new();
    [ThreadStatic] static bool t_inHandler;

    public static volatile bool Enabled = true;

    /// <summary>Where printed lines go; null prints nothing (the event still fires).</summary>
    public static TextWriter? Output { get; set; } = Console.Error;

    /// <summary>Raised for every message while logging is enabled (level, text).</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Raised for every message while logging is enabled, with the stack it came with.</summary>
    public static event Action<LogEntry>? EntryLogged;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A broken assumption; the stack is the caller's.</summary>
    public static void Assert(string message) => Write(LogLevel.Assert, message, Environment.StackTrace);

    /// <summary>
    /// A caught (or unhandled) exception: the text is the context, the exception's type and message;
    /// the stack is the exception's own (with its inner exceptions), printed under the line.
    /// </summary>
    public static void Exception(string context, Exception exception)
    {
        var text = $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, text, StackOf(exception));
    }

    static string StackOf(Exception e)
    {
        var stack = e.StackTrace ?? "";
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            stack += $"\n--- inner {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}";
        return stack;
    }

    public static void Write(LogLevel level, string message) => Write(level, message, "");

    public static void Write(LogLevel level, string message, string stackTrace)
    {
        if (!Enabled || t_inHandler) return;
        var output = Output;
        if (output != null)
        {
            var prefix = level switch
            {
                LogLevel.Warning => "[warn] ",
                LogLevel.Error => "[error] ",
                LogLevel.Exception => "[exception] ",
                LogLevel.Assert => "[assert] ",
                _ => "",
            };
            var line = level == LogLevel.Exception && stackTrace.Length > 0 ? prefix + message + "\n" + stackTrace : prefix + message;
            lock (s_lock)
            {
                try { output.WriteLine(line); }
                catch (ObjectDisposedException) { }
            }
        }
        var handlers = MessageLogged;
        var entryHandlers = EntryLogged;
        if (handlers == null && entryHandlers == null) return;
        t_inHandler = true;
        try
        {
            try { handlers?.Invoke(level, message); }
            catch { /* a failing listener must not break the caller */ }
            try { entryHandlers?.Invoke(new LogEntry(level, message, stackTrace ?? "")); }
            catch { /* the same */ }
        }
        finally { t_inHandler = false; }
    }

    /// <summary>Detaches every listener; tests call it between cases.</summary>
    public static void ResetListeners() { MessageLogged = null; EntryLogged = null; }
}
