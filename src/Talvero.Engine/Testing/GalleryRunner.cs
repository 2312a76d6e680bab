namespace Talvero.Engine.Testing;

/// <summary>Runs a gallery: build, then each step followed by frames to settle (layout, tweens).</summary>
public static class GalleryRunner
{
    /// <summary>
    /// Runs every step in order. After a shown step and <paramref name="settleFrames"/> frames,
    /// <paramref name="afterShow"/> gets the step's number (1, 2, ...) and the step: the place to
    /// draw and save a screenshot. A check that fails throws with the step's name.
    /// </summary>
    public static void Run(IGallery gallery, GalleryContext context, Action<int, GalleryStep>? afterShow = null, int settleFrames = 30)
    {
        gallery.Build(context);
        context.Test.Frames(2);
        var shown = 0;
        foreach (var step in gallery.Steps)
        {
            try { step.Run(); }
            catch (Exception e) { throw new InvalidOperationException($"{gallery.Name}: step '{step.Name}' failed: {e.Message}", e); }
            if (step.IsCheck) continue;
            context.Test.Frames(settleFrames);
            afterShow?.Invoke(++shown, step);
        }
    }

    /// <summary>"03-pressed-button" for the third shown step named "pressed button".</summary>
    public static string FileName(int number, GalleryStep step)
        => $"{number:00}-{string.Join('-', step.Name.ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries))}.png";
}
