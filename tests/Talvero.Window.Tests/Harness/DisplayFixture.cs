namespace Talvero.Window.Tests.Harness;

/// <summary>
/// An X display for tests that run our programs as child processes and need no window of their
/// own: DISPLAY when set, else a private Xvfb, stopped at the end. Unlike <see cref="WindowFixture"/>
/// it holds no window, so classes using it may run beside each other.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    readonly XvfbServer? _xvfb;

    public DisplayFixture()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            _xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
            display = _xvfb.DisplayName;
        }
        Display = display;
    }

    /// <summary>The X display for the child programs.</summary>
    public string Display { get; }

    public void Dispose() => _xvfb?.Dispose();
}
