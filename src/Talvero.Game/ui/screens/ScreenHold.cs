namespace Talvero.Game.Ui;

/// <summary>
/// Keeps a registry screen alive while something outside it still works with it (a screen that
/// opened it and will come back to it). The registry never trims a held screen; disposing the
/// hold lets it go. Disposing twice counts once.
/// </summary>
public sealed class ScreenHold : IDisposable
{
    CanvasController? _screen;

    internal ScreenHold(CanvasController screen) => _screen = screen;

    public void Dispose()
    {
        _screen?.Release();
        _screen = null;
    }
}
