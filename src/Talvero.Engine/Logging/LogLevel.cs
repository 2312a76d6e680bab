namespace Talvero.Engine;

/// <summary>
/// The kinds of log message. Exception is a caught or unhandled exception, reported with its stack;
/// Assert is a broken assumption of the code.
/// </summary>
public enum LogLevel { Info, Warning, Error, Exception, Assert }

/// <summary>One message as listeners of <see cref="Log.EntryLogged"/> see it: its kind, its text and the stack it came with ("" when none).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);
