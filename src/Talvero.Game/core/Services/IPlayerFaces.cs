using Talvero.Engine.Ui;

namespace Talvero.Game.Core;

/// <summary>A portrait on one image: shows a player's picture once it arrives, the placeholder until then.</summary>
public interface IPlayerFaceLook
{
    /// <summary>The player shown; 0 when cleared.</summary>
    int Id { get; }

    /// <summary>True once the player's own picture shows (not the placeholder).</summary>
    bool HasPicture { get; }

    /// <summary>Shows the player's kept portrait, or the placeholder while his picture is fetched from the address.</summary>
    void SetLook(int id, string url);

    /// <summary>Back to the placeholder; a picture still on its way is dropped and the kept one let go.</summary>
    void ClearImage();
}

/// <summary>The portrait loader the screens of any folder put on an image (the App's kept player pictures).</summary>
public interface IPlayerFaces
{
    /// <summary>The portrait on that image, added the first time it is asked for.</summary>
    IPlayerFaceLook On(Image face);
}
