using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The two heat-map fields over the pitch, each a 10 × 12 grid of tiles split into ten zones by
/// the side's formation, coloured by the step's heat values (green positive, red negative).
/// </summary>
public sealed class TileFieldManager : Behaviour
{
    public const float CoordinatesWidth = 50, CoordinatesHeight = 60;
    public const int FormationWidth = 10, FormationHeight = 12;
    public const int Zones = 10;
    public const float TileHeight = 0.1f;
    public const float Opacity = 0.6f;
    public const float DefaultMultiplier = 10;
    public static float Sx => CoordinatesWidth / FormationWidth;
    public static float Sz => CoordinatesHeight / FormationHeight;

    public Node? Team1, Team2;
    /// <summary>The match scene's controller, which shows and hides the formation panel drawn over each map.</summary>
    public Scenes.MatchScene.GameManager? GameManager;
    public readonly List<List<MeshRenderer>> team1Tiles = new(), team2Tiles = new();
    public Func<float> HeatMapMultiplier { get; set; } = () => Talvero.Game.Model.GameConfig.Current.heatMapMultiplier;

    /// <summary>The centre of the first tile: the user's field from the corner at negative x and z, the opponent's from the other.</summary>
    public static Vector3 FirstTile(bool isTeam1) => isTeam1
        ? new Vector3(-CoordinatesWidth / 2 + Sx / 2, TileHeight, -CoordinatesHeight / 2 + Sz / 2)
        : new Vector3(CoordinatesWidth / 2 - Sx / 2, TileHeight, CoordinatesHeight / 2 - Sz / 2);

    /// <summary>The centre of the tile in column c of row r; the opponent's field is turned by half a revolution.</summary>
    public static Vector3 TilePosition(bool isTeam1, int column, int row)
    {
        var step = isTeam1 ? 1 : -1;
        return FirstTile(isTeam1) + new Vector3(step * column * Sx, 0, step * row * Sz);
    }

    /// <summary>
    /// The tile colour for a heat value: (0, v/m + 0.5, 0) from 0 up, (v/m + 0.5, 0, 0) below, each
    /// clamped to 0..1, at 0.6 opacity. A multiplier of 0 or less would divide by nothing or flip
    /// the colours, so it counts as the default 10.
    /// </summary>
    public static Color HeatColor(float value, float multiplier)
    {
        var m = multiplier > 0 ? multiplier : DefaultMultiplier;
        var level = Math.Clamp(value / m + 0.5f, 0, 1);
        return value >= 0 ? new Color(0, level, 0, Opacity) : new Color(level, 0, 0, Opacity);
    }

    public static readonly Color GoodTint = new(0.15f, 1f, 0.2f), PoorTint = new(1f, 0.2f, 0.15f);
    public const float FaintestOpacity = 0.08f, StrongestOpacity = 0.55f;

    /// <summary>
    /// The colour a tile is drawn in over the grass: the heat colour's strength (how far its level
    /// stands from the neutral 0.5) as the opacity of a clear green or red. A zone that played as
    /// expected lets the grass show through, and a strongly poor one is red, not the heat colour's black.
    /// </summary>
    public static Color TileColor(float value, float multiplier)
    {
        var heat = HeatColor(value, multiplier);
        var positive = value >= 0;
        var strength = Math.Clamp(positive ? (heat.G - 0.5f) * 2 : (0.5f - heat.R) * 2, 0, 1);
        return (positive ? GoodTint : PoorTint).WithAlpha(FaintestOpacity + (StrongestOpacity - FaintestOpacity) * strength);
    }

    /// <summary>
    /// The zone of every tile, row by row, from the formation; null (logged) when the list is not
    /// 120 entries. A tile whose zone is outside 0-9 is -1 and joins no zone.
    /// </summary>
    public static int[]? ZoneOfTiles(FormationSerializable? formation, string side)
    {
        var positions = formation?.positions;
        if (positions == null || positions.Count != FormationWidth * FormationHeight)
        {
            Log.Warning($"Heat map of the {side} side not built: its formation has {positions?.Count ?? 0} zone entries, not {FormationWidth * FormationHeight}");
            return null;
        }
        var zones = positions.Select(z => z is >= 0 and < Zones ? z : -1).ToArray();
        if (zones.Contains(-1)) Log.Warning($"Heat map of the {side} side: tiles with a zone outside 0-9 join no zone");
        return zones;
    }

    /// <summary>Builds one side's field of tiles under its container, grouped by zone.</summary>
    public void GenerateHeatmapTileField(bool isTeam1, FormationSerializable? data)
    {
        var container = isTeam1 ? Team1 : Team2;
        var groups = isTeam1 ? team1Tiles : team2Tiles;
        groups.Clear();
        for (var z = 0; z < Zones; z++) groups.Add(new List<MeshRenderer>());
        var zones = ZoneOfTiles(data, isTeam1 ? "user's" : "opponent's");
        if (container == null || zones == null) return;
        var field = container.AddChild("Heat Map " + (data?.name ?? ""));
        var mesh = Mesh.CreateBox(new Vector3(Sx, TileHeight, Sz));
        var groupNodes = Enumerable.Range(0, Zones).Select(z => field.AddChild(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Player{0}", z))).ToArray();
        for (var r = 0; r < FormationHeight; r++)
            for (var c = 0; c < FormationWidth; c++)
            {
                var zone = zones[c + r * FormationWidth];
                if (zone < 0) continue;
                var tile = groupNodes[zone].AddChild(string.Format(System.Globalization.CultureInfo.InvariantCulture, "TileCol{0}", c));
                tile.LocalPosition = TilePosition(isTeam1, c, r);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = new Material(TileColor(0, DefaultMultiplier), transparent: true);
                renderer.Pickable = false;
                groups[zone].Add(renderer);
            }
    }

    /// <summary>Recolours both fields; a missing heat entry counts as 0, only entries 0 to 9 are read.</summary>
    public void UpdateTileColors(IReadOnlyList<float>? team1HeatMap, IReadOnlyList<float>? team2HeatMap)
    {
        var m = HeatMapMultiplier();
        Colour(team1Tiles, team1HeatMap, m);
        Colour(team2Tiles, team2HeatMap, m);
    }

    static void Colour(List<List<MeshRenderer>> groups, IReadOnlyList<float>? heat, float m)
    {
        for (var z = 0; z < groups.Count && z < Zones; z++)
        {
            var color = TileColor(heat != null && z < heat.Count ? heat[z] : 0, m);
            foreach (var tile in groups[z]) tile.Material.Color = color;
        }
    }

    /// <summary>The user's map with the user's formation panel; the opponent's map and panel hidden.</summary>
    public void ShowHomeHeatmap()
    {
        Team1?.SetActive(true);
        GameManager?.ShowHomeTeam();
        Team2?.SetActive(false);
        GameManager?.HideAwayTeam();
    }

    /// <summary>The opponent's map with the opponent's formation panel; the user's map and panel hidden.</summary>
    public void ShowAwayHeatmap()
    {
        Team1?.SetActive(false);
        GameManager?.HideHomeTeam();
        Team2?.SetActive(true);
        GameManager?.ShowAwayTeam();
    }

    public void HideHeatmap()
    {
        Team1?.SetActive(false);
        Team2?.SetActive(false);
        GameManager?.HideHomeTeam();
        GameManager?.HideAwayTeam();
    }

    /// <summary>The hidden ground grid, one row object per tile row, each holding its tiles in column order.</summary>
    public Node? tileMap;
    public readonly List<Node> tileMapRows = new();

    /// <summary>Builds the hidden "Ground" grid from the user's first tile, +sx a column and +sz a row.</summary>
    public void GenerateTileField()
    {
        if (tileMap != null) tileMap.Destroy();
        tileMapRows.Clear();
        tileMap = Node.AddChild("Ground");
        tileMap.SetActive(false);
        for (var r = 0; r < FormationHeight; r++)
        {
            var row = tileMap.AddChild(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Row{0}", r));
            tileMapRows.Add(row);
            for (var c = 0; c < FormationWidth; c++)
                row.AddChild(string.Format(System.Globalization.CultureInfo.InvariantCulture, "TileCol{0}", c)).LocalPosition = TilePosition(true, c, r);
        }
    }

    public const float TiltSeconds = 0.4f;

    /// <summary>Tilts the ground tile under the start point towards the target; points off the grid are ignored.</summary>
    public void AnimateTileTowards(Vector3 tileCoordinates, Vector3 targetPosition)
    {
        if (TileUnder(tileCoordinates.X, tileCoordinates.Z) is not var (column, row)) return;
        if (row >= tileMapRows.Count || column >= tileMapRows[row].ChildCount) return;
        var tile = tileMapRows[row].GetChild(column);
        StartRoutine(TiltTile(tile, TiltTarget(targetPosition - tile.LocalPosition)));
    }

    /// <summary>The tilt of a direction: the quadrant's base tilt with the yaw from its axis to the direction.</summary>
    public static Quaternion TiltTarget(Vector3 d)
    {
        var (b, a) = Quadrant(d.X, d.Z) switch
        {
            2 => (new Vector3(0, 0, 60), -Vector3.UnitX),
            3 => (new Vector3(-60, 0, 0), -Vector3.UnitZ),
            4 => (new Vector3(0, 0, -60), Vector3.UnitX),
            _ => (new Vector3(60, 0, 0), Vector3.UnitZ),
        };
        var theta = MathUtil.SignedAngle(a, d, Vector3.UnitY);
        if (!float.IsFinite(theta)) theta = 0;
        return MathUtil.FromEulerDegrees(new Vector3(b.X, theta, b.Z));
    }

    System.Collections.IEnumerator TiltTile(Node tile, Quaternion target)
    {
        var elapsed = 0f;
        while (elapsed <= TiltSeconds)
        {
            tile.LocalRotation = MathUtil.Nlerp(tile.LocalRotation, target, elapsed / TiltSeconds);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        elapsed = 0;
        while (elapsed <= TiltSeconds)
        {
            tile.LocalRotation = MathUtil.Nlerp(tile.LocalRotation, Quaternion.Identity, elapsed / TiltSeconds);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        tile.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Empties both zone lists and destroys both fields and the ground grid.</summary>
    public void Restart()
    {
        team1Tiles.Clear();
        team2Tiles.Clear();
        foreach (var container in new[] { Team1, Team2 })
            if (container != null)
                foreach (var child in container.Children.ToList()) child.Destroy();
        tileMap?.Destroy();
        tileMap = null;
        tileMapRows.Clear();
    }

    /// <summary>The ground tile under a point: column and row, or null off the 10 × 12 grid.</summary>
    public static (int column, int row)? TileUnder(float x, float z)
    {
        var column = x > 0 ? (int)MathF.Floor(MathF.Abs(x) / Sx) + 5 : 4 - (int)MathF.Floor(MathF.Abs(x) / Sx);
        var row = z > 0 ? (int)MathF.Floor(MathF.Abs(z) / Sz) + 6 : 5 - (int)MathF.Floor(MathF.Abs(z) / Sz);
        if (column is < 0 or > 9 || row is < 0 or > 11) return null;
        return (column, row);
    }

    /// <summary>The tilt quadrant of a direction: 1 to 4 counter-clockwise from +x +z, 0 otherwise.</summary>
    public static int Quadrant(float dx, float dz)
    {
        if (dx >= 0 && dz >= 0) return 1;
        if (dx < 0 && dz > 0) return 2;
        if (dx < 0 && dz < 0) return 3;
        if (dx > 0 && dz < 0) return 4;
        return 0;
    }
}
