/*
 * Checks that the ad app id and zone ids come from the android or the ios key set, depending on
 * GameContext.IsAndroid when they are asked for.
 */
using Serializables;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Model;

public class InitializationSerializableTests : GameStateTest
{
    [Fact]
    public void Ad_keys_come_from_the_platform_the_client_presents_itself_as()
    {
        var init = new InitializationSerializable();
        init.ironSourceKeys.android = new AdKeysSerializable { appId = "and-app", addBrick = "b", unlockMiniGame = "u", addCash = "c", addEnergy = "e", fillEnergy = "f", addCoin = "x" };
        init.ironSourceKeys.ios = new AdKeysSerializable { appId = "ios-app" };

        Assert.Equal("and-app", init.GetIronsourceAppId());
        // The coin key "x" is set above yet is not one of the zone ids.
        Assert.Equal(new[] { "b", "u", "c", "e", "f" }, init.GetIronsourceZoneIds());

        GameContext.IsAndroid = false;
        Assert.Equal("ios-app", init.GetIronsourceAppId());
        // Unset ios keys come back as empty text, and the list keeps its five places.
        Assert.Equal(new[] { "", "", "", "", "" }, init.GetIronsourceZoneIds());
    }
}
