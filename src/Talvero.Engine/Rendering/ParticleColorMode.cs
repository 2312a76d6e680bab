namespace Talvero.Engine.Rendering;

/// <summary>How a particle's colour comes from <see cref="ParticleEmitter.ColorA"/> and <see cref="ParticleEmitter.ColorB"/>.</summary>
public enum ParticleColorMode
{
    /// <summary>Each particle picks a fixed colour at random between the two (confetti).</summary>
    RandomBetween,

    /// <summary>Every particle runs from A at birth to B at death.</summary>
    OverLifetime,
}
