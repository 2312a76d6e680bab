using System.Collections;
using Serializables.NotificationSerializables;
using Serializables.Todo;

namespace Talvero.Game.Core;

/// <summary>The main canvas's to-do list, as the notifications read and refresh it.</summary>
public interface ITodoList
{
    TodoSerializable? GetTodoItem(int id);
    TodoSerializable? GetSponsorItem(int id);

    /// <summary>Fetches the list again; <paramref name="onSuccess"/> runs once it arrived.</summary>
    IEnumerator FetchTodo(Action? onSuccess);
}

/// <summary>The completed-to-do banner at the top of the main screen.</summary>
public interface ITodoBanner
{
    void Show(TodoSerializable todo, string info);
}

/// <summary>A pop-up that opens for one notification (the next-division and the newspaper pop-ups).</summary>
public interface INotificationPopUp
{
    void Show(NotificationSerializable notification);
}

/// <summary>
/// Where the notifications find the screens above the core that they fill: the to-do list, its banner and
/// the next-division and newspaper pop-ups. Each screen installs its finder when its type is first used;
/// before that there is none.
/// </summary>
public static class NotificationScreens
{
    public static Func<ITodoList?> TodoList { get; set; } = () => null;

    public static Func<ITodoBanner?> Banner { get; set; } = () => null;

    public static Func<INotificationPopUp?> NextDivision { get; set; } = () => null;

    public static Func<INotificationPopUp?> Newspaper { get; set; } = () => null;
}
