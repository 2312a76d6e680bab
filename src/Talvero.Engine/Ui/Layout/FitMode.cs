namespace Talvero.Engine.Ui;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes its node to along one axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
