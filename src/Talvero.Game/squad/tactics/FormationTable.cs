using System.Numerics;
using Utility;
using static Utility.PlayerPositionAbbrevation;

namespace Talvero.Game.Squad;

/// <summary>
/// The six formations of the board in picker order, with their eleven slots: where each stands on
/// the pitch (x across from -1 left to 1 right, y from 0 at the own goal to 1 at the other) and
/// which positions it allows. Slots follow the first team's order: goalkeeper, then each line
/// from the right to the left, defence first.
/// </summary>
public static class FormationTable
{
    public static readonly string[] Names = ["4-4-2", "3-4-3", "4-5-1", "4-3-3", "3-5-2", "5-3-2"];

    public readonly record struct Slot(Vector2 Place, Positions[] Allowed);

    static readonly Positions[] Keeper = [Positions.GK];

    static Positions[][] Defence(int n) => n switch
    {
        3 => [[Positions.CB, Positions.RB, Positions.SW], [Positions.CB, Positions.SW], [Positions.CB, Positions.LB, Positions.SW]],
        5 => [[Positions.RWB, Positions.RB], [Positions.CB, Positions.SW], [Positions.CB, Positions.SW], [Positions.CB, Positions.SW], [Positions.LWB, Positions.LB]],
        _ => [[Positions.RB, Positions.RWB], [Positions.CB, Positions.SW], [Positions.CB, Positions.SW], [Positions.LB, Positions.LWB]],
    };

    static Positions[][] Midfield(int n) => n switch
    {
        3 => [[Positions.CM, Positions.RM, Positions.AM], [Positions.DM, Positions.CM], [Positions.CM, Positions.LM, Positions.AM]],
        5 => [[Positions.RM, Positions.RW], [Positions.CM, Positions.AM], [Positions.DM, Positions.CM], [Positions.CM, Positions.AM], [Positions.LM, Positions.LW]],
        _ => [[Positions.RM, Positions.RW], [Positions.CM, Positions.DM, Positions.AM], [Positions.CM, Positions.DM, Positions.AM], [Positions.LM, Positions.LW]],
    };

    static Positions[][] Attack(int n) => n switch
    {
        1 => [[Positions.CF]],
        3 => [[Positions.RW, Positions.RF], [Positions.CF], [Positions.LW, Positions.LF]],
        _ => [[Positions.CF, Positions.RF], [Positions.CF, Positions.LF]],
    };

    /// <summary>The eleven slots of a formation name; the 4-4-2's for a name not in the table.</summary>
    public static Slot[] Slots(string name)
    {
        var lines = (Array.IndexOf(Names, name) >= 0 ? name : Names[0]).Split('-').Select(int.Parse).ToArray();
        var slots = new List<Slot> { new(new Vector2(0, 0.04f), Keeper) };
        Positions[][][] groups = [Defence(lines[0]), Midfield(lines[1]), Attack(lines[2])];
        float[] heights = [0.3f, 0.6f, 0.88f];
        for (var g = 0; g < 3; g++)
        {
            var line = groups[g];
            for (var i = 0; i < line.Length; i++)
            {
                // Right to left across the pitch; a line of one stands in the middle.
                var x = line.Length == 1 ? 0 : 0.8f - 1.6f * i / (line.Length - 1);
                slots.Add(new Slot(new Vector2(x, heights[g]), line[i]));
            }
        }
        return slots.ToArray();
    }
}
