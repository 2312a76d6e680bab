using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Utility;

/// <summary>The shortfall check before a purchase: what the signed-in manager lacks of a cost.</summary>
public static class CalculateResourceHelper
{
    /// <summary>Per resource, the cost minus the balance where the balance is below the cost, else 0.</summary>
    public static ResourceSetSerializable CheckResourceSet(ResourceSetSerializable? cost)
    {
        var balance = GameContext.App?.UserSerializable?.resourceSet;
        if (balance == null) Log.Warning("the shortfall of a cost was asked without a signed-in user; counting a balance of 0");
        return CheckResourceSet(cost, balance);
    }

    public static ResourceSetSerializable CheckResourceSet(ResourceSetSerializable? cost, ResourceSetSerializable? balance)
    {
        cost ??= new ResourceSetSerializable();
        balance ??= new ResourceSetSerializable();
        return new ResourceSetSerializable(
            balance.coin < cost.coin ? cost.coin - balance.coin : 0,
            balance.cash < cost.cash ? cost.cash - balance.cash : 0,
            balance.brick < cost.brick ? cost.brick - balance.brick : 0,
            balance.energy < cost.energy ? cost.energy - balance.energy : 0);
    }

    /// <summary>True when nothing is lacking.</summary>
    public static bool CheckResourceIsEnough(ResourceSetSerializable? shortfall)
        => shortfall == null || (shortfall.coin == 0 && shortfall.cash == 0 && shortfall.brick == 0 && shortfall.energy == 0);
}
