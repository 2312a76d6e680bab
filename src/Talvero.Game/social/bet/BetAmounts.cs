namespace Talvero.Game.Social;

/// <summary>
/// What a stake pays, in one place for the bet dialog and the challenge rows: the dialog shows what
/// both sides get for a stake after the server's cut; a row shows the coins a won or drawn challenge
/// brings back, the stake less the price (the server's prize record) once or twice.
/// </summary>
public static class BetAmounts
{
    /// <summary>What the participants get from a stake: twice the stake after the cut.</summary>
    public static int Payout(int bet, int serverCut) => (bet - serverCut) * 2;

    /// <summary>The coins shown for a current challenge and a won one.</summary>
    public static int Won(int bet, int price) => bet - 2 * price;

    /// <summary>The coins shown for a drawn challenge.</summary>
    public static int Drawn(int bet, int price) => bet - price;
}
