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

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled || t_inHandler) return;
        var output = Output;
        if (output != null)
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            lock (s_lock)
            {
                try { output.WriteLine(prefix + message); }
                catch (ObjectDisposedException) { }
            }
        }
        var handlers = MessageLogged;
        if (handlers == null) return;
        t_inHandler = true;
        try { handlers(level, message); }
        catch { /* a failing listener must not break the caller */ }
        finally { t_inHandler = false; }
    }

    /// <summary>Detaches every listener; tests call it between cases.</summary>
    public static void ResetListeners() => MessageLogged = null;
}
