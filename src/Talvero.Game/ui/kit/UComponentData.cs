namespace Talvero.Game.Ui;

/// <summary>Base of the skin assets the kit's components take their look from.</summary>
public abstract class UComponentData
{
}
