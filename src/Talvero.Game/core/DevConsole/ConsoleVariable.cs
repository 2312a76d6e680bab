using Talvero.Engine;

namespace Talvero.Game.Core.DevConsole;

/// <summary>
/// One variable of the developer console: a name, a kind, a default and its value now. Handlers
/// run only when the value changes (never when it is created), each filed under its owner so the
/// owner can take all of its own away at once. A text variable may carry a check that refuses a
/// value; a refused value changes nothing.
/// </summary>
public sealed class ConsoleVariable
{
    readonly List<(object Owner, Action<ConsoleVariable> Handler)> _handlers = new();
    readonly Func<string, string?>? _check;
    string _value;

    ConsoleVariable(string name, ConsoleVariableKind kind, string defaultValue, Func<string, string?>? check)
    {
        Name = name;
        Kind = kind;
        DefaultValue = defaultValue;
        _value = defaultValue;
        _check = check;
    }

    /// <summary>An on/off variable.</summary>
    public static ConsoleVariable OnOff(string name, bool defaultValue) => new(name, ConsoleVariableKind.OnOff, Text(defaultValue), null);

    /// <summary>A text variable; <paramref name="check"/> gives the reason a value is refused, or null to take it.</summary>
    public static ConsoleVariable Text(string name, string defaultValue, Func<string, string?>? check = null)
        => new(name, ConsoleVariableKind.Text, defaultValue, check);

    public string Name { get; }
    public ConsoleVariableKind Kind { get; }
    public string DefaultValue { get; }

    /// <summary>The value in text form ("true"/"false" for a switch).</summary>
    public string Value => _value;

    public bool BoolValue => _value == Text(true);

    /// <summary>Handlers attached now.</summary>
    public int HandlerCount => _handlers.Count;

    public void AddDelegate(object owner, Action<ConsoleVariable> handler) => _handlers.Add((owner, handler));

    /// <summary>Takes every handler of <paramref name="owner"/> away.</summary>
    public void RemoveDelegates(object owner) => _handlers.RemoveAll(h => ReferenceEquals(h.Owner, owner));

    /// <summary>Sets a switch; the handlers run when it changed.</summary>
    public void Set(bool value)
    {
        if (Kind != ConsoleVariableKind.OnOff) throw new InvalidOperationException($"\"{Name}\" is not an on/off variable");
        Change(Text(value));
    }

    /// <summary>
    /// Sets a text; false with the reason when the check refuses it (the value stays). The
    /// handlers run when it changed.
    /// </summary>
    public bool TrySet(string? value, out string refusal)
    {
        if (Kind != ConsoleVariableKind.Text) throw new InvalidOperationException($"\"{Name}\" is not a text variable");
        var text = (value ?? "").Trim();
        refusal = _check?.Invoke(text) ?? "";
        if (refusal.Length > 0) return false;
        Change(text);
        return true;
    }

    /// <summary>Back to the default with no handlers, without running any (a fresh start of the console).</summary>
    public void Reset()
    {
        _handlers.Clear();
        _value = DefaultValue;
    }

    void Change(string value)
    {
        if (value == _value) return;
        _value = value;
        foreach (var (_, handler) in _handlers.ToArray())
        {
            try { handler(this); }
            catch (Exception e) { Log.Error($"console variable \"{Name}\" handler failed: {e}"); }
        }
    }

    static string Text(bool value) => value ? "true" : "false";
}
