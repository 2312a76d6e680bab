using Talvero.Engine;
using Talvero.Game.Model;

namespace Talvero.Game.Core.DevConsole;

/// <summary>
/// What the developer console offers: the variables of <see cref="Scenes._preloader.Variables"/>
/// and the actions their owners registered. The overlay reads it; the owners register and
/// unregister. Main thread only.
/// </summary>
public static class DeveloperConsole
{
    static readonly List<ConsoleAction> s_actions = new();

    public static IReadOnlyList<ConsoleVariable> Variables => global::Scenes._preloader.Variables.All;

    public static IReadOnlyList<ConsoleAction> Actions => s_actions;

    /// <summary>Raised when an action is registered or taken away.</summary>
    public static event Action? ActionsChanged;

    /// <summary>Adds an action; one of the same name from the same owner is replaced.</summary>
    public static void RegisterAction(object owner, string name, Action run, bool needsConfirmation = false)
    {
        s_actions.RemoveAll(a => ReferenceEquals(a.Owner, owner) && a.Name == name);
        s_actions.Add(new ConsoleAction(owner, name, run, needsConfirmation));
        ActionsChanged?.Invoke();
    }

    /// <summary>Takes every action of <paramref name="owner"/> away.</summary>
    public static void UnregisterAllActions(object owner)
    {
        if (s_actions.RemoveAll(a => ReferenceEquals(a.Owner, owner)) > 0) ActionsChanged?.Invoke();
    }

    public static ConsoleAction? FindAction(string name) => s_actions.FirstOrDefault(a => a.Name == name);

    /// <summary>Runs an action; its failure is logged, never thrown at the console.</summary>
    public static bool Run(ConsoleAction action)
    {
        try
        {
            action.Run();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"console action \"{action.Name}\" failed: {e}");
            return false;
        }
    }

    static DeveloperConsole() => Instances.OnReset(Reset);

    /// <summary>No actions, every variable at its default without handlers.</summary>
    static void Reset()
    {
        s_actions.Clear();
        ActionsChanged = null;
        foreach (var variable in Variables) variable.Reset();
    }
}
