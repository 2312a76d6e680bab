namespace Talvero.Game.Platform;

/// <summary>Where the desktop's social login asks the player: the permissions asked for, Continue or Cancel.</summary>
public interface ISocialLoginSheet
{
    /// <summary>Asks once; <paramref name="answer"/> gets true for Continue and false for Cancel or a closed sheet.</summary>
    void Ask(IReadOnlyList<string> readPermissions, Action<bool> answer);
}
