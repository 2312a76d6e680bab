namespace Talvero.StandIn;

/// <summary>
/// The 10 by 12 heat-map grid of a formation, row by row from the club's own goal line: every tile
/// holds a zone 0 to 9, zone z being the area of first-team player z + 1, and each zone has 12
/// tiles. A line of n players takes the next 12 n tiles and splits them into strips across the
/// pitch; the variant flips the strips or the rows so that clubs with the same formation differ.
/// </summary>
public static class FormationGrid
{
    public const int Width = 10;
    public const int Height = 12;
    public const int TilesPerZone = 12;

    public static readonly string[] Names = ["4-4-2", "3-4-3", "4-5-1", "4-3-3", "3-5-2", "5-3-2"];

    public static int[] Lines(string name) => name.Split('-').Select(int.Parse).ToArray();

    public static int[] Positions(string name, int variant)
    {
        var lines = Lines(Names.Contains(name) ? name : "4-4-2");
        var grid = new int[Width * Height];
        var next = 0;
        var zone = 0;
        foreach (var players in lines)
        {
            var band = Enumerable.Range(next, players * TilesPerZone).ToList();
            next += band.Count;
            // Strips across the pitch: order the band's tiles by column, then cut it into equal parts.
            var byColumn = band.OrderBy(i => i % Width).ThenBy(i => i / Width).ToList();
            if ((variant & 1) == 1) byColumn.Reverse();
            for (var p = 0; p < players; p++)
            {
                foreach (var tile in byColumn.Skip(p * TilesPerZone).Take(TilesPerZone)) grid[tile] = zone;
                zone++;
            }
        }
        if ((variant & 2) == 2)
        {
            // Mirrored across the pitch: left and right swap within each row.
            var mirrored = new int[grid.Length];
            for (var i = 0; i < grid.Length; i++) mirrored[i / Width * Width + (Width - 1 - i % Width)] = grid[i];
            grid = mirrored;
        }
        return grid;
    }
}
