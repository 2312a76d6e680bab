using Networking;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The squad's portraits by player id, filled by the player-picture fetch.</summary>
    public Dictionary<int, Sprite> PlayerTextures { get; } = new();

    /// <summary>Removes the cached portraits of players no longer in the squad; a failure is only logged.</summary>
    public void DeleteCharacters()
    {
        try { new FetchCharacter(shouldSave: true).DeleteUnUsedCharacterFiles(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(e.Message);
        }
    }
}
