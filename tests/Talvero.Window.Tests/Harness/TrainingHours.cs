using System.Runtime.CompilerServices;
using Talvero.StandIn;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// The window runs play on the machine's clock, whatever its hour: the stand-ins they start keep the
/// training window open through the two hours before kick-off, which would otherwise close the Play
/// button from 19:00 to 21:00.
/// </summary>
static class TrainingHours
{
    [ModuleInitializer]
    internal static void KeepTrainingOpen() => StandInWorld.TrainingClosesBeforeTheMatch = false;
}
