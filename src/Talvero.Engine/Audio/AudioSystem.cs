namespace Talvero.Engine.Audio;

/// <summary>
/// Hooks an <see cref="IAudioBackend"/> into a world: registers it as the world's audio service (where
/// <see cref="AudioSource"/> finds it) and calls its Update once per frame after LateUpdate, with the
/// unscaled frame time, so sound keeps playing at its own speed when the game's time scale changes.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    public IAudioBackend Backend { get; }

    /// <summary>Registers this system and its backend with the world; replaces an earlier audio system.</summary>
    public AudioSystem Attach(World world)
    {
        if (world.GetSystem<AudioSystem>() is { } old && old != this) world.RemoveSystem(old);
        world.Services.Set(Backend);
        world.Services.Set(this);
        world.AddSystem(this);
        return this;
    }

    /// <summary>The world's audio backend; installs a silent one when none was attached.</summary>
    public static IAudioBackend BackendOf(World world)
    {
        var backend = world.Services.Get<IAudioBackend>();
        if (backend != null) return backend;
        Log.Info("no audio backend attached: sounds play silently");
        return new AudioSystem(new SilentAudioBackend()).Attach(world).Backend;
    }

    public void PostLateUpdate(World world)
    {
        try { Backend.Update(world.Time.UnscaledDeltaTime); }
        catch (Exception e) { Log.Error($"audio update failed: {e}"); }
    }
}
