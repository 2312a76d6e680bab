/*
 * Holds picture references and no logic: CityMiscScriptableObject creates one as its Queue, so the
 * object exists from the start while each picture stays null until something assigns it.
 */
using Talvero.Engine.Ui;

namespace ScriptableObjects.Buildings;

/// <summary>The fans queueing at the stadium: the long (high), medium and short (low) queue, each in layers with night pictures.</summary>
public sealed class QueueScriptableObject
{
    public Sprite? QueueHighBody;
    public Sprite? QueueHighBodyNight;
    public Sprite? QueueHighA;
    public Sprite? QueueHighANight;
    public Sprite? QueueHighB;
    public Sprite? QueueHighBNight;
    public Sprite? QueueHighShadow;
    public Sprite? QueueHighShadowNight;
    /// <summary>
    /// The shadow is the one layer with a third picture, for night with the bus; it has no daytime
    /// counterpart, so choosing a shadow depends on the night state as well as on the bus.
    /// </summary>
    public Sprite? QueueHighShadowNightWithBus;
    public Sprite? QueueMediumBody;
    public Sprite? QueueMediumBodyNight;
    public Sprite? QueueMediumA;
    public Sprite? QueueMediumANight;
    public Sprite? QueueMediumB;
    public Sprite? QueueMediumBNight;
    public Sprite? QueueMediumShadow;
    public Sprite? QueueMediumShadowNight;
    public Sprite? QueueMediumShadowNightWithBus;
    public Sprite? QueueLowBody;
    public Sprite? QueueLowBodyNight;
    public Sprite? QueueLowA;
    public Sprite? QueueLowANight;
    public Sprite? QueueLowB;
    public Sprite? QueueLowBNight;
    public Sprite? QueueLowShadow;
    public Sprite? QueueLowShadowNight;
    public Sprite? QueueLowShadowNightWithBus;
}
