namespace Talvero.Game.Platform;

/// <summary>The device's service that opens an address in the browser or the store.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
