namespace Talvero.Game.Platform;

/// <summary>The device's service that opens an address in the browser or the store.</summary>
public interface IUrlOpener
{
    void Open(string url);

    /// <summary>
    /// Opens the address; <paramref name="failed"/> runs on the main thread when it could not be
    /// opened, at once or when the device learns of it later. An opener that cannot tell never runs it.
    /// </summary>
    void Open(string url, Action failed) => Open(url);
}
