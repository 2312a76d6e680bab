namespace Talvero.Game.Ui;

/// <summary>What the dialog does with a message it is given.</summary>
public enum DialogOffer
{
    /// <summary>Nothing is shown: the message shows now.</summary>
    ShowNow,

    /// <summary>A restart message takes the place of the ordinary message on show.</summary>
    Replace,

    /// <summary>It waits until the messages before it are closed.</summary>
    Waits,

    /// <summary>A restart is already shown or waiting; one restart serves both.</summary>
    Merged,
}
