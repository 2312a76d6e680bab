using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Core.Boot;

/// <summary>Records the addresses asked for; with <see cref="Fails"/> it reports each as not opened, at once or when <see cref="ReportLateFailures"/> runs.</summary>
sealed class RecordingUrlOpener : IUrlOpener
{
    readonly List<Action> _late = new();

    public List<string> Opened { get; } = new();

    /// <summary>Null: every address opens; true: each fails at once; false: each fails later.</summary>
    public bool? Fails { get; set; }

    public void Open(string url) => Opened.Add(url);

    public void Open(string url, Action failed)
    {
        Opened.Add(url);
        if (Fails == true) failed();
        else if (Fails == false) _late.Add(failed);
    }

    /// <summary>The failures the opener learnt of later (a browser helper that ended in an error).</summary>
    public void ReportLateFailures()
    {
        foreach (var failed in _late) failed();
        _late.Clear();
    }
}
