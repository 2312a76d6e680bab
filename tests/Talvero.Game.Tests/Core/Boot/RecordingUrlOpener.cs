using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Core.Boot;

sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}
