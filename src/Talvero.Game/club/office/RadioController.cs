using System.Collections;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Engine.Ui;
using Talvero.Game.Core;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The office radio: a tap turns it on or off. On, the background music plays through the office's
/// mixer group and two rings spread from the radio, one after the other, until it is turned off.
/// The button runs <see cref="ToggleWaveEffects"/> first (it reads the state before the switch), then
/// <see cref="ToggleMusicAudioMixerGroup"/>.
/// Order: Awake remembers the rings' colours.
/// </summary>
public sealed class RadioController : Behaviour
{
    public const float RingSeconds = 3f, SecondRingDelay = 1f;

    AudioSource? _backgroundMusic;
    readonly float _oneSecond = SecondRingDelay, _threeSeconds = RingSeconds;
    public RectTransform waveRect1 = null!, waveRect2 = null!;
    public Image waveImage1 = null!, waveImage2 = null!;
    Routine? _waveEffect;
    readonly Vector3 _zeroScaleVector = new(0, 0, 1);
    Color _originalWaveImage1Color, _originalWaveImage2Color;

    bool _on;

    /// <summary>The radio's state: the App's flag, which outlives the page; this radio's own without an App (a gallery).</summary>
    public bool RadioOn
    {
        get => App.Instance?.IsRadioOn ?? _on;
        private set
        {
            _on = value;
            if (App.Instance is { } app) app.IsRadioOn = value;
        }
    }

    /// <summary>True while the rings spread.</summary>
    public bool IsWaving => _waveEffect is { IsRunning: true };

    protected override void Awake()
    {
        _originalWaveImage1Color = waveImage1.Color;
        _originalWaveImage2Color = waveImage2.Color;
    }

    /// <summary>The radio's tap: the rings, then the music's group.</summary>
    public void OnPress()
    {
        ToggleWaveEffects();
        ToggleMusicAudioMixerGroup();
    }

    /// <summary>Routes the background music to the office's group, or back to the plain music group.</summary>
    public void ToggleMusicAudioMixerGroup()
    {
        var audio = AudioManager.Instance;
        _backgroundMusic ??= audio?.AudioListScriptableObject?.GetAudioByName(App.BackgroundMusic)?.Source;
        // Without the music's source the flag alone says where the music goes.
        var onOffice = audio != null && _backgroundMusic != null && audio.AudioMixerGroupMusicOffice != null
            ? _backgroundMusic.OutputGroup == audio.AudioMixerGroupMusicOffice
            : RadioOn;
        RadioOn = !onOffice;
        if (_backgroundMusic != null && audio != null)
            _backgroundMusic.OutputGroup = onOffice ? audio.AudioMixerGroupMusic : audio.AudioMixerGroupMusicOffice;
    }

    /// <summary>Turning off (the radio is on) hides the rings and stops them; turning on shows them and starts the loop.</summary>
    public void ToggleWaveEffects()
    {
        if (RadioOn)
        {
            waveRect1.Node.SetActive(false);
            waveRect2.Node.SetActive(false);
            _waveEffect?.Stop();
            _waveEffect = null;
            return;
        }
        waveRect1.Node.SetActive(true);
        waveRect2.Node.SetActive(true);
        _waveEffect = StartRoutine(WaveEffect());
    }

    IEnumerator WaveEffect()
    {
        waveRect1.Node.LocalScale = _zeroScaleVector;
        waveRect2.Node.LocalScale = _zeroScaleVector;
        waveImage1.Color = _originalWaveImage1Color;
        waveImage2.Color = _originalWaveImage2Color;
        if (World == null) yield break;
        var first = Ring(waveRect1, waveImage1);
        var second = Ring(waveRect2, waveImage2);
        second.Pause();
        yield return Wait.Seconds(_oneSecond);
        second.Play();
        yield return Wait.Seconds(_threeSeconds);
        if (RadioOn) _waveEffect = StartRoutine(WaveEffect());
    }

    Sequence Ring(RectTransform ring, Image image)
    {
        var s = World!.Tweens.Sequence();
        s.Append(ring.Node.TweenLocalScale(1f, _threeSeconds).SetEase(Ease.InSine));
        s.Join(image.TweenAlpha(0f, _threeSeconds).SetEase(Ease.InSine));
        s.SetOwner(ring.Node);
        return s;
    }
}
