using System.Collections;
using ScriptableObjects.Buildings;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Club.City;

// The look of the day: the bundle's city pictures by day or night, the gym light, the fans.
public sealed partial class CityController
{
    public SpriteRenderer? CityBackground { get; set; }
    public SpriteRenderer? Shadows { get; set; }

    /// <summary>The six isles, Isle1 first.</summary>
    public SpriteRenderer?[] Isles { get; } = new SpriteRenderer?[6];

    /// <summary>The gym's light on isle 5: shown only at night, where it blinks.</summary>
    public SpriteRenderer? Isle5Light { get; set; }
    public SpriteRenderer? StadiumFrontLamps { get; set; }
    public SpriteRenderer? LampsTopLayer { get; set; }

    /// <summary>The two buses (the opponent's faces left, the club's right) and the fans' queue, each a parent of its layers.</summary>
    public Node? BusLeft { get; set; }
    public Node? BusRight { get; set; }
    public Node? Queue { get; set; }
    public SpriteRenderer? BusLeftBody { get; set; }
    public SpriteRenderer? BusLeftA { get; set; }
    public SpriteRenderer? BusLeftB { get; set; }
    public SpriteRenderer? BusRightBody { get; set; }
    public SpriteRenderer? BusRightA { get; set; }
    public SpriteRenderer? BusRightB { get; set; }
    public SpriteRenderer? QueueBody { get; set; }
    public SpriteRenderer? QueueA { get; set; }
    public SpriteRenderer? QueueB { get; set; }
    public SpriteRenderer? QueueShadow { get; set; }
    public SpriteRenderer? QueueShadowWithBus { get; set; }

    /// <summary>The fans' level last shown (0 to 3).</summary>
    public int FansLevel { get; private set; }

    // Three short blinks and a long light: six waits of 0.33 s, then one of 1 s.
    static readonly WaitSeconds s_shortBlink = Wait.Seconds(0.33f), s_longLight = Wait.Seconds(1f);
    Routine? _gymLight;

    /// <summary>True while the gym light's blinking runs.</summary>
    public bool GymLightBlinking => _gymLight is { IsRunning: true };

    // The gym and the cars have no night pictures of their own: they take the night's blue.
    static readonly Color NightTint = new(0.55f, 0.6f, 0.78f);

    void ApplyLook(bool night)
    {
        // Our own ground stays until the bundle's city pictures are there.
        if (Sprites == null)
        {
            if (CityBackground != null && UiRoot.For(World!) is { } ui) CityBackground.Sprite = ui.Sprite(night ? "city/ground.night" : "city/ground");
        }
        else ApplyCitySprites(Sprites, night);
        var tint = night ? NightTint : Color.White;
        if (GymButton?.Node.Parent?.GetComponent<SpriteRenderer>() is { } gym) gym.Color = tint;
        foreach (var car in Cars) car.Shade = tint;
        Calendar?.SetNight(night);
    }

    void ApplyCitySprites(CityMiscScriptableObject s, bool night)
    {
        if (night)
        {
            // A city off the page blinks once it is enabled again, which applies the look anew.
            if (!GymLightBlinking && Node.ActiveInHierarchy) _gymLight = StartRoutine(GymLight());
            Show(Isle5Light, s.Isle5NightLight);
        }
        else
        {
            if (_gymLight != null) StopRoutine(_gymLight);
            _gymLight = null;
            Isle5Light?.Node.SetActive(false);
        }
        Show(CityBackground, night ? s.CityBgNight : s.CityBg);
        Show(Shadows, night ? s.ShadowsNight : s.Shadows);
        Sprite?[] isles = night ? [s.Isle1Night, s.Isle2Night, s.Isle3Night, s.Isle4Night, s.Isle5Night, s.Isle6Night] : [s.Isle1, s.Isle2, s.Isle3, s.Isle4, s.Isle5, s.Isle6];
        for (var i = 0; i < Isles.Length; i++) Show(Isles[i], isles[i]);
        Show(StadiumFrontLamps, night ? s.StadiumFrontLampsNight : s.StadiumFrontLamps);
        Show(LampsTopLayer, night ? s.LampsTopLayerNight : s.LampsTopLayer);
    }

    static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer != null) renderer.Sprite = sprite;
    }

    /// <summary>The gym light: on, off three times at 0.33 s, on for a second, and round again.</summary>
    IEnumerator GymLight()
    {
        var light = Isle5Light?.Node;
        while (true)
        {
            for (var i = 0; i < 6; i++)
            {
                light?.SetActive(i % 2 == 0);
                yield return s_shortBlink;
            }
            light?.SetActive(true);
            yield return s_longLight;
        }
    }

    /// <summary>
    /// The hub's fans tick: only for a home match, the opponent's colours on its bus, then the queue
    /// and the buses by level (3: both buses and the long queue; 2 medium; 1 short; else nothing).
    /// </summary>
    public void OnChangeFansUi(bool night, int level)
    {
        if (TimerController.Instance is not { IsUserHome: true } hub) return;
        _awayColor1 = ParseColor([hub.AwayColor1], 0, _awayColor1);
        _awayColor2 = ParseColor([hub.AwayColor2], 0, _awayColor2);
        Tint(BusLeftA, _awayColor1);
        Tint(BusLeftB, _awayColor2);
        FansLevel = level is >= 1 and <= 3 ? level : 0;
        var q = Sprites?.Queue;
        var bus = Sprites?.Bus;
        switch (FansLevel)
        {
            case 3:
                SetObjects(buses: true, queue: true);
                ShowQueue(night ? q?.QueueHighBodyNight : q?.QueueHighBody, night ? q?.QueueHighANight : q?.QueueHighA, night ? q?.QueueHighBNight : q?.QueueHighB);
                QueueShadow?.Node.SetActive(!night);
                QueueShadowWithBus?.Node.SetActive(night);
                if (night) Show(QueueShadowWithBus, q?.QueueHighShadowNightWithBus);
                else Show(QueueShadow, q?.QueueHighShadow);
                Show(BusLeftBody, night ? bus?.BusLeftBodyNight : bus?.BusLeftBody);
                Show(BusLeftA, night ? bus?.BusLeftANight : bus?.BusLeftA);
                Show(BusLeftB, night ? bus?.BusLeftBNight : bus?.BusLeftB);
                Show(BusRightBody, night ? bus?.BusRightBodyNight : bus?.BusRightBody);
                Show(BusRightA, night ? bus?.BusRightANight : bus?.BusRightA);
                Show(BusRightB, night ? bus?.BusRightBNight : bus?.BusRightB);
                break;
            case 2:
                SetObjects(buses: false, queue: true);
                ShowQueue(night ? q?.QueueMediumBodyNight : q?.QueueMediumBody, night ? q?.QueueMediumANight : q?.QueueMediumA, night ? q?.QueueMediumBNight : q?.QueueMediumB);
                PlainShadow(night ? q?.QueueMediumShadowNight : q?.QueueMediumShadow);
                break;
            case 1:
                SetObjects(buses: false, queue: true);
                ShowQueue(night ? q?.QueueLowBodyNight : q?.QueueLowBody, night ? q?.QueueLowANight : q?.QueueLowA, night ? q?.QueueLowBNight : q?.QueueLowB);
                PlainShadow(night ? q?.QueueLowShadowNight : q?.QueueLowShadow);
                break;
            default:
                SetObjects(buses: false, queue: false);
                break;
        }
    }

    void SetObjects(bool buses, bool queue)
    {
        BusLeft?.SetActive(buses);
        BusRight?.SetActive(buses);
        Queue?.SetActive(queue);
    }

    void ShowQueue(Sprite? body, Sprite? a, Sprite? b)
    {
        Show(QueueBody, body);
        Show(QueueA, a);
        Show(QueueB, b);
    }

    void PlainShadow(Sprite? shadow)
    {
        QueueShadowWithBus?.Node.SetActive(false);
        QueueShadow?.Node.SetActive(true);
        Show(QueueShadow, shadow);
    }
}
