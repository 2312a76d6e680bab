namespace Scenes._preloader;

/// <summary>How capable the device is; picks low-resolution pictures and atlases.</summary>
public enum DeviceQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
    Ultra = 3,
}
