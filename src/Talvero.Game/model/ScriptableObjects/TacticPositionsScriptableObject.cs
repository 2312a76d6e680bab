using System.Numerics;

namespace ScriptableObjects;

/// <summary>Where the players of one formation stand on the pitch.</summary>
public sealed class TacticPositionsScriptableObject
{
    public List<Vector3> PositionArray = new();
}
