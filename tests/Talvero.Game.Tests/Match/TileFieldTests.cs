/*
 * Checks the heat-map and ground tiles of TileFieldManager, mostly through its static functions,
 * which turn numbers into places, colours, tile indices and tilts. Two tests need an instance: one
 * assigns tiles to zones and recolours them, the other lets a ground tile tilt and return in a
 * test world. Both must generate their tiles before using them. The grid is 10 columns by 12 rows
 * of 5-unit tiles centred on the origin, reaching 25 units in X and 30 in Z.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Match;

namespace Talvero.Game.Tests.Match;

/// <summary>The heat-map fields: tile places, colours, zone checks and the ground tile under a point.</summary>
public sealed class TileFieldTests
{
    /// <summary>
    /// A tile's centre is half a tile in from the edge, -25 + 2.5 = -22.5, and each index moves it
    /// 5 units inward. The second team's field runs the opposite way from the opposite corner.
    /// </summary>
    [Fact]
    public void The_first_tiles_lie_in_opposite_corners()
    {
        Assert.Equal(new Vector3(-22.5f, 0.1f, -27.5f), TileFieldManager.FirstTile(true));
        Assert.Equal(new Vector3(22.5f, 0.1f, 27.5f), TileFieldManager.FirstTile(false));
        Assert.Equal(new Vector3(-17.5f, 0.1f, -22.5f), TileFieldManager.TilePosition(true, 1, 1));
        Assert.Equal(new Vector3(17.5f, 0.1f, 22.5f), TileFieldManager.TilePosition(false, 1, 1));
    }

    /// <summary>
    /// Brightness is 0.5 + value / multiplier, held between 0 and 1, in green from zero up and in
    /// red below: -2.5 with 10 gives red 0.25, and -5 gives black. A multiplier of zero or less
    /// still yields full green for 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0.5f, 0f)]
    [InlineData(5f, 10f, 0f, 1f, 0f)]
    [InlineData(-5f, 10f, 0f, 0f, 0f)]
    [InlineData(50f, 10f, 0f, 1f, 0f)]
    [InlineData(-2.5f, 10f, 0.25f, 0f, 0f)]
    [InlineData(-50f, 10f, 0f, 0f, 0f)]
    [InlineData(5f, 0f, 0f, 1f, 0f)]
    [InlineData(5f, -3f, 0f, 1f, 0f)]
    public void Heat_colours(float value, float multiplier, float r, float g, float b)
    {
        var c = TileFieldManager.HeatColor(value, multiplier);
        Assert.Equal((r, g, b, 0.6f), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// Entry i is the zone of tile i; the default of 120 covers the 10 by 12 grid exactly.
    /// </summary>
    static FormationSerializable Formation(Func<int, int> zoneOfTile, int count = 120)
        => new() { name = "4-4-2", positions = Enumerable.Range(0, count).Select(zoneOfTile).ToList() };

    [Fact]
    public void Each_zone_colours_the_tiles_it_owns_and_uneven_or_short_data_is_tolerated()
    {
        var manager = new TileFieldManager { Team1 = new Node("Team1"), Team2 = new Node("Team2"), HeatMapMultiplier = () => 10 };
        // Zone 0 owns 30 tiles, zone 9 none, and one tile has a zone outside 0-9.
        manager.GenerateHeatmapTileField(true, Formation(i => i == 119 ? 12 : i < 30 ? 0 : i / 12 % 8 + 1));
        // A list of 100 zones is too short for 120 tiles, so this team gets no tiles at all, as
        // checked below.
        manager.GenerateHeatmapTileField(false, Formation(i => i % 10, count: 100));
        Assert.Equal(30, manager.team1Tiles[0].Count);
        Assert.Empty(manager.team1Tiles[9]);
        // 120 tiles less the one in zone 12, which is left out and not moved to another zone.
        Assert.Equal(119, manager.team1Tiles.Sum(z => z.Count));
        Assert.All(manager.team2Tiles, z => Assert.Empty(z));

        // Just two zones have values and the other team has none; the remaining zones are coloured
        // as if their value were 0.
        manager.UpdateTileColors([5f, -5f], null);
        Assert.All(manager.team1Tiles[0], t => Assert.Equal(TileFieldManager.TileColor(5, 10), t.Material.Color));
        Assert.All(manager.team1Tiles[1], t => Assert.Equal(TileFieldManager.TileColor(-5, 10), t.Material.Color));
        // The count check matters because All is true for an empty list, so zone 9 would otherwise
        // satisfy this alone.
        Assert.Contains(manager.team1Tiles.Skip(2), z => z.Count > 0 && z.All(t => t.Material.Color == TileFieldManager.TileColor(0, 10)));
    }

    /// <summary>
    /// Opacity grows from 0.08 to 0.55 as the value's size reaches half the multiplier: 2.5 of 5 is
    /// halfway, 0.08 + 0.235 = 0.315. The sign only picks the tint, with zero counted as good.
    /// </summary>
    [Theory]
    // value, multiplier: green or red, and how much of the grass it covers.
    [InlineData(0f, 10f, true, 0.08f)]      // as expected: the grass shows
    [InlineData(2.5f, 10f, true, 0.315f)]
    [InlineData(5f, 10f, true, 0.55f)]
    [InlineData(50f, 10f, true, 0.55f)]
    [InlineData(-2.5f, 10f, false, 0.315f)]
    [InlineData(-5f, 10f, false, 0.55f)]    // strongly poor: red, where the heat colour is black
    [InlineData(-50f, 10f, false, 0.55f)]
    [InlineData(5f, 0f, true, 0.55f)]
    public void Tiles_tint_the_grass_by_the_heats_strength(float value, float multiplier, bool good, float opacity)
    {
        var c = TileFieldManager.TileColor(value, multiplier);
        var tint = good ? TileFieldManager.GoodTint : TileFieldManager.PoorTint;
        Assert.Equal((tint.R, tint.G, tint.B), (c.R, c.G, c.B));
        Assert.Equal(opacity, c.A, 3);
        Assert.InRange(c.A, 0, 0.6f);
    }

    /// <summary>
    /// A point on the line between two tiles belongs to the lower index: x = 0 gives column 4, and
    /// 0.1 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4, 5)]
    [InlineData(0.1f, 0.1f, 5, 6)]
    [InlineData(-24.9f, -29.9f, 0, 0)]
    [InlineData(24.9f, 29.9f, 9, 11)]
    public void The_ground_tile_under_a_point(float x, float z, int column, int row)
        => Assert.Equal((column, row), TileFieldManager.TileUnder(x, z));

    [Theory]
    [InlineData(25.1f, 0f)]
    [InlineData(0f, -30.1f)]
    public void Points_off_the_grid_tilt_nothing(float x, float z) => Assert.Null(TileFieldManager.TileUnder(x, z));

    /// <summary>
    /// Quadrants count from 1 by the signs of dx and dz; a zero dz belongs to none and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1)]
    [InlineData(-1f, 1f, 2)]
    [InlineData(-1f, -1f, 3)]
    [InlineData(1f, -1f, 4)]
    [InlineData(-1f, 0f, 0)]
    public void Tilt_quadrants(float dx, float dz, int quadrant) => Assert.Equal(quadrant, TileFieldManager.Quadrant(dx, dz));

    [Theory]
    [InlineData(0f, 10f, 60f, 0f, 0f)]
    [InlineData(10f, 10f, 60f, 45f, 0f)]
    [InlineData(-10f, 10f, 0f, 45f, 60f)]
    [InlineData(-10f, -10f, -60f, 45f, 0f)]
    [InlineData(10f, -10f, 0f, 45f, -60f)]
    public void The_tilt_of_each_quadrant(float dx, float dz, float bx, float yaw, float bz)
    {
        var e = MathUtil.ToEulerDegrees(TileFieldManager.TiltTarget(new Vector3(dx, 0, dz)));
        // The expected angles go through a quaternion and back as well, since one rotation can be
        // written as different Euler angles.
        var expected = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(new Vector3(bx, yaw, bz)));
        Assert.Equal(expected.X, e.X, 2);
        Assert.Equal(expected.Y, e.Y, 2);
        Assert.Equal(expected.Z, e.Z, 2);
    }

    [Fact]
    public void The_ground_tile_under_the_ball_tilts_and_comes_back_and_off_grid_points_tilt_nothing()
    {
        var test = new Talvero.Engine.Testing.TestWorld(frameSeconds: 0.02f);
        var manager = test.Spawn("Tiles").AddComponent<TileFieldManager>();
        manager.GenerateTileField();
        Assert.False(manager.tileMap!.ActiveSelf);
        Assert.Equal(12, manager.tileMapRows.Count);
        Assert.All(manager.tileMapRows, r => Assert.Equal(10, r.ChildCount));
        // Row 5, column 4 is the tile TileUnder gives for the origin, centred at -22.5 + 4 * 5 =
        // -2.5 in X and -27.5 + 5 * 5 = -2.5 in Z.
        var tile = manager.tileMapRows[5].GetChild(4);
        Assert.Equal(new Vector3(-2.5f, 0.1f, -2.5f), tile.LocalPosition);
        manager.AnimateTileTowards(new Vector3(0, 5.7f, 0), new Vector3(0, 5.7f, 20));
        test.Step(0.3f);
        Assert.NotEqual(Quaternion.Identity, tile.LocalRotation);
        // By 0.9 s in total the tile must be back at exactly no rotation, not merely close to it.
        test.Step(0.6f);
        Assert.Equal(Quaternion.Identity, tile.LocalRotation);
        // The first point picks the tile: -26 is one unit off the grid, and although the second
        // point lies on it, nothing may move.
        manager.AnimateTileTowards(new Vector3(-26, 5.7f, 0), Vector3.Zero);
        test.Step(0.2f);
        Assert.All(manager.tileMapRows.SelectMany(r => r.Children), t => Assert.Equal(Quaternion.Identity, t.LocalRotation));
    }
}
