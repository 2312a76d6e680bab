using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Game.Tests.Support;

/// <summary>Distinct one-pixel sprites for tests that only care which picture comes back.</summary>
static class TestSprites
{
    static readonly RecordingRenderBackend s_backend = new();

    public static Sprite Make(string name) => new(s_backend.CreateTexture(1, 1, new byte[4]), new RectF(0, 0, 1, 1), name: name);
}
