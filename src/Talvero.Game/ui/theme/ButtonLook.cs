namespace Talvero.Game.Ui;

/// <summary>The pictures of one button style (art names) and the style name of its label.</summary>
public sealed record ButtonLook(string Normal, string Pressed, string Disabled, string LabelStyle);
