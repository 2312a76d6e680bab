using System.Runtime.CompilerServices;
using Talvero.StandIn;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// The window runs play on the machine's clock, whatever its hour, and start the program many times:
/// the stand-ins they start keep the training window open through the two hours before kick-off (it
/// would close the Play button from 19:00 to 21:00), and the special offer pops up over none of their
/// starts.
/// </summary>
static class TrainingHours
{
    [ModuleInitializer]
    internal static void KeepTheWayClear()
    {
        StandInWorld.TrainingClosesBeforeTheMatch = false;
        StandInWorld.SpecialOfferSessionCountTarget = 1_000_000;
    }
}
