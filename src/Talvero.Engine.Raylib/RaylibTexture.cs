using Talvero.Engine.Rendering;

namespace Talvero.Engine.Raylib;

/// <summary>A GPU texture made by <see cref="RaylibBackend"/>; only that backend can draw or free it.</summary>
public sealed class RaylibTexture : ITexture
{
    internal RaylibTexture(RaylibBackend owner, uint id, int width, int height)
    {
        Owner = owner;
        Id = id;
        Width = width;
        Height = height;
    }

    internal RaylibBackend Owner { get; }

    /// <summary>The OpenGL texture name; 0 once destroyed.</summary>
    internal uint Id { get; private set; }

    public int Width { get; }
    public int Height { get; }
    public bool IsAlive => Id != 0;

    internal uint Release()
    {
        var id = Id;
        Id = 0;
        return id;
    }
}
