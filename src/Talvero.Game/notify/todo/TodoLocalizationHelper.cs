using System.Globalization;
using Serializables.Todo;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// The to-do texts of the rows and the banner: the key is "VAR_{info}_{subtype}_{action}" with an info
/// text, else "VAR_{subtype}_{action}"; a "$" in the text takes the to-do's value.
/// </summary>
public static class TodoLocalizationHelper
{
    /// <summary>The key a to-do's text is looked up by.</summary>
    public static string KeyOf(TodoSerializable todo, string? info)
    {
        var subtype = TodoHelper.GetType(todo.subType);
        var action = TodoHelper.GetActionType(todo.actionType);
        return string.IsNullOrEmpty(info)
            ? string.Format(CultureInfo.InvariantCulture, "VAR_{0}_{1}", subtype, action)
            : string.Format(CultureInfo.InvariantCulture, "VAR_{0}_{1}_{2}", info, subtype, action);
    }

    public static string GetLocalizedToDo(TodoSerializable todo, string? info) => GetLocalizedToDo(KeyOf(todo, info), todo.value);

    /// <summary>The key's text; every "$" becomes the value (invariant digits) when it is above 0, else nothing.</summary>
    public static string GetLocalizedToDo(string key, float value)
    {
        var text = LocalizationHelper.GetTerm(key);
        if (!text.Contains('$')) return text;
        return text.Replace("$", value > 0 ? value.ToString(CultureInfo.InvariantCulture) : "");
    }
}
