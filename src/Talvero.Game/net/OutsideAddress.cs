namespace Networking;

/// <summary>Addresses of the outside services (status, world router, geolocation), built from their settings.</summary>
public static class OutsideAddress
{
    /// <summary>The service's base address and a path, with exactly one "/" between them.</summary>
    public static string Join(string? service, string path)
        => (service ?? "").Trim().TrimEnd('/') + "/" + path.TrimStart('/');
}
