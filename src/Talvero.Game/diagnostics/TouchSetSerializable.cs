using System.Globalization;
using System.Numerics;

namespace Talvero.Game.Diagnostics;

/// <summary>A heat-map upload: the screenshot (Base64 PNG), the scene key and the touch positions.</summary>
public class TouchSetSerializable
{
    public string image = "";
    public string sceneKey = "";
    public Position[] positions = [];

    public TouchSetSerializable() { }

    public TouchSetSerializable(string sceneKey, IEnumerable<Vector2> positions)
    {
        this.sceneKey = sceneKey;
        this.positions = ParsePositionArray(positions);
    }

    /// <summary>The positions as texts in the invariant culture (a decimal point, no grouping), in order.</summary>
    public static Position[] ParsePositionArray(IEnumerable<Vector2> positions)
        => positions.Select(p => new Position { x = p.X.ToString(CultureInfo.InvariantCulture), y = p.Y.ToString(CultureInfo.InvariantCulture) }).ToArray();

    public class Position
    {
        public string x = "";
        public string y = "";
    }
}
