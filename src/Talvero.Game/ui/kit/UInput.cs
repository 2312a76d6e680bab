using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>An input field of the kit; its skin asset is carried but not applied.</summary>
public sealed class UInput : UComponent
{
    public TextLabel? Label { get; set; }
    public UInputData InputData { get; set; } = new();
}
