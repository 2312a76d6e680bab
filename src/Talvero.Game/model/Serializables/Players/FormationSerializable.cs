namespace Serializables;

/// <summary>
/// A formation: its name and the pitch grid row by row; the cell of a row and column sits at
/// row * grid width + column.
/// </summary>
public class FormationSerializable
{
    public string name = "";
    public List<int> positions = new();
}
