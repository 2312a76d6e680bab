namespace Talvero.Engine.Testing;

/// <summary>
/// A named test screen built with fixture data, and the steps that show it in its states.
/// Headless tests run the steps for their checks; window tests run them in the real window
/// and save a screenshot after each shown step (artifacts/screenshots/{Name}/NN-step.png).
/// </summary>
public interface IGallery
{
    /// <summary>The screenshot folder name, e.g. "SquadScreenGallery".</summary>
    string Name { get; }

    /// <summary>Builds the screen in the context's world (called once, before the steps).</summary>
    void Build(GalleryContext context);

    IReadOnlyList<GalleryStep> Steps { get; }
}
