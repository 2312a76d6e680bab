namespace Talvero.Game.Ui;

/// <summary>The four looks of a skinned button.</summary>
public enum ButtonType
{
    Primary = 0,
    Secondary = 1,
    Tertiary = 2,
    Quaternary = 3,
}
