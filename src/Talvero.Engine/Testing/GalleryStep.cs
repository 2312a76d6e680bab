namespace Talvero.Engine.Testing;

/// <summary>
/// One step of a gallery: it puts the screen in one state (a screenshot is taken after it) or,
/// for a check, asserts something about the state (throws when it does not hold).
/// </summary>
public sealed record GalleryStep(string Name, Action Run, bool IsCheck = false)
{
    public static GalleryStep Show(string name, Action run) => new(name, run);
    public static GalleryStep Check(string name, Action run) => new(name, run, IsCheck: true);
}
