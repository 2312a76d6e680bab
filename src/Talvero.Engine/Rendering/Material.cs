namespace Talvero.Engine.Rendering;

/// <summary>
/// How an unlit surface looks: <see cref="Color"/> times the texture (white without one) times
/// the vertex colours. Opaque surfaces write depth; transparent ones blend over what is behind
/// and leave the depth alone, and draw after every opaque one, back to front.
/// </summary>
public sealed class Material
{
    public Material(Color color, ITexture? texture = null, bool transparent = false)
    {
        Color = color;
        Texture = texture;
        Transparent = transparent;
    }

    public Material() : this(Color.White) { }

    public Color Color { get; set; }
    public ITexture? Texture { get; set; }

    public bool Transparent { get; set; }

    public override string ToString() => $"Material {Color}{(Transparent ? " transparent" : "")}";
}
