using Scenes._preloader;
using Talvero.Engine;

namespace MiniGames;

/// <summary>The device's haptic feedback, under the server's "hapticsEnabled" switch.</summary>
public static class HapticHelper
{
    public enum HapticType { LIGHT, MEDIUM, HEAVY, SUCCESS, WARNING, FAILURE, DEFAULT, VIBRATE, SELECTION }

    /// <summary>The feedback service; the desktop one does nothing (test builds log the kind).</summary>
    public static Talvero.Game.Platform.IHaptics Haptics { get; set; } = new Talvero.Game.Platform.DesktopHaptics();

    public static void Vibrate(HapticType hapticType)
    {
        if (App.Instance is not { } app || !app.InitializationSerializable.featureToggles.hapticsEnabled) return;
        TurnOnTapticEngine();
        switch (hapticType)
        {
            case HapticType.LIGHT: Log.Info("Vibrate Light!"); break;
            case HapticType.MEDIUM: Log.Info("Vibrate Medium!"); break;
            case HapticType.HEAVY: Log.Info("Vibrate Heavy!"); break;
            case HapticType.SUCCESS or HapticType.WARNING or HapticType.FAILURE or HapticType.DEFAULT or HapticType.VIBRATE or HapticType.SELECTION: break;
            default: return;
        }
        Haptics.Play(hapticType.ToString());
    }

    public static void TurnOnTapticEngine() => Haptics.On = true;

    public static void TurnOffTapticEngine() => Haptics.On = false;
}

/// <summary>Fits an orthographic camera so the world's half-width is the same on every screen shape.</summary>
public sealed class CameraZoom : Behaviour
{
    /// <summary>Orthographic size = screen height ÷ width × <paramref name="size"/>.</summary>
    public static float SizeFor(float size, int screenWidth, int screenHeight) => (float)screenHeight / screenWidth * size;

    public void ChangeZoom(float size)
    {
        if (GetComponent<Talvero.Engine.Rendering.Camera>() is not { } camera || World?.Services.Get<Talvero.Engine.Rendering.IRenderBackend>() is not { } screen) return;
        camera.OrthographicSize = SizeFor(size, screen.Width, screen.Height);
    }
}
