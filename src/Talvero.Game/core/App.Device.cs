using Talvero.Engine;
using Talvero.Game.Core;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>Memory bounds (megabytes) of the Android quality rule.</summary>
    public const int LowMemoryBelowMegabytes = 2560;
    public const int HighMemoryUpToMegabytes = 3072;

    /// <summary>This device's own id, made once and kept (as a phone's id outlives the game's data).</summary>
    public string DeviceUniqueIdentifier
    {
        get
        {
            if (Environment.DeviceUniqueIdentifier is { Length: > 0 } given) return given;
            var kept = Platform?.Desktop?.StoredId("device.uuid", () => Guid.NewGuid().ToString("N"));
            return kept ?? (_deviceId ??= Guid.NewGuid().ToString("N"));
        }
    }

    string? _deviceId;

    /// <summary>The device model text.</summary>
    public string DeviceModel => Environment.DeviceModel ?? "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Inside a development tool its fixed quality; on Android by total memory; elsewhere <c>Ultra</c>.</summary>
    public DeviceQuality GetDeviceQuality()
    {
        if (IsEditor) return EditorDeviceQuality;
        if (!Environment.RunsOnAndroid) return DeviceQuality.Ultra;
        var megabytes = GetTotalMemory();
        if (megabytes <= 0)
        {
            // Unknown memory: the middle of the road, so pictures are neither blurry nor too large.
            Log.Warning("total memory unknown; assuming high device quality");
            return DeviceQuality.High;
        }
        return QualityForMemory(megabytes);
    }

    /// <summary>Below 2560 MB <c>Low</c>, 2560 to 3072 MB <c>High</c>, above <c>Ultra</c>; <c>Medium</c> is never produced.</summary>
    public static DeviceQuality QualityForMemory(int megabytes)
        => megabytes < LowMemoryBelowMegabytes ? DeviceQuality.Low
            : megabytes <= HighMemoryUpToMegabytes ? DeviceQuality.High
            : DeviceQuality.Ultra;

    /// <summary>Total memory in megabytes; 0 when the device cannot tell.</summary>
    public int GetTotalMemory()
    {
        long? bytes;
        try { bytes = Environment.TotalMemoryBytes(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            Log.Warning("memory query failed: " + e.Message);
            return 0;
        }
        return bytes is > 0 ? (int)Math.Min(int.MaxValue, bytes.Value / KMegabyte) : 0;
    }

    /// <summary>
    /// The device's memory information (total, available, the low-memory threshold); null when
    /// the device cannot tell. On the desktop it is the machine's.
    /// </summary>
    public MemoryInfo? GetMemoryInfo()
    {
        try { return Environment.MemoryInfo(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("memory query failed: " + e.Message);
            return null;
        }
    }

    public bool ShouldUseLowQualitySettings => CurrentDeviceQuality == DeviceQuality.Low;

    /// <summary>The countries where the guest manager has his own name and pictures.</summary>
    public bool ShouldShowKestrane => CountryCode is "TR" or "DE";

    /// <summary>Index 0 to 4 of the energy picture: 4 above 80 %, 3 above 60, 2 above 40, 1 above 20, else 0.</summary>
    public static int GetEnergySpriteIndex(float percent)
        => percent > 80 ? 4 : percent > 60 ? 3 : percent > 40 ? 2 : percent > 20 ? 1 : 0;

    /// <summary>Energy level 1 to 5 by the same thresholds.</summary>
    public static int GetEnergyLevelFromPercentage(float percent) => GetEnergySpriteIndex(percent) + 1;
}
