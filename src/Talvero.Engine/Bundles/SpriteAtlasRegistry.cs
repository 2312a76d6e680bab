namespace Talvero.Engine.Bundles;

/// <summary>
/// The late binding of sprite atlases: pictures ask for a sprite by atlas tag and name; an atlas
/// that is not bound yet is asked for once through <see cref="AtlasRequested"/> (tag and a bind
/// callback), and every picture waiting on the tag is told when it arrives. The game answers the
/// request from its own atlases at once, or later when a content bundle brings the atlas. A
/// handler added after tags were asked for hears of every tag still waiting. An atlas that is
/// released (its bundle unloaded) leaves the registry, so the next look-up asks again.
/// Main thread only. One per world, in <see cref="World.Services"/>.
/// </summary>
public sealed class SpriteAtlasRegistry
{
    readonly Dictionary<string, SpriteAtlas> _bound = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Action<SpriteAtlas>>> _waiting = new(StringComparer.Ordinal);
    readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    Action<string, Action<SpriteAtlas>>? _requested;

    /// <summary>The registry of a world, created on first use.</summary>
    public static SpriteAtlasRegistry Of(World world)
    {
        var registry = world.Services.Get<SpriteAtlasRegistry>();
        if (registry == null) world.Services.Set(registry = new SpriteAtlasRegistry());
        return registry;
    }

    /// <summary>An atlas is needed that is not bound: its tag, and the callback that binds it.</summary>
    public event Action<string, Action<SpriteAtlas>>? AtlasRequested
    {
        add
        {
            _requested += value;
            if (value == null) return;
            foreach (var tag in _waiting.Keys.Where(t => !_asked.Contains(t)).ToArray())
            {
                _asked.Add(tag);
                Ask(value, tag);
            }
        }
        remove => _requested -= value;
    }

    /// <summary>Raised after an atlas is bound and its waiting pictures were told.</summary>
    public event Action<SpriteAtlas>? AtlasBound;

    public IReadOnlyCollection<string> BoundTags => _bound.Keys;

    /// <summary>Tags asked for and not bound yet.</summary>
    public IReadOnlyCollection<string> WaitingTags => _waiting.Keys;

    public bool TryGet(string tag, out SpriteAtlas atlas)
    {
        if (_bound.TryGetValue(tag, out atlas!) && atlas.IsAlive) return true;
        atlas = null!;
        return false;
    }

    /// <summary>The sprite of this name in the bound atlas of this tag; null when either is missing (the atlas is not asked for).</summary>
    public AtlasSprite? GetSprite(string tag, string name)
        => TryGet(tag, out var atlas) && atlas.TryGetFrame(name, out var frame) ? new AtlasSprite(atlas, frame) : null;

    /// <summary>
    /// Asks for an atlas. Bound: <paramref name="onBound"/> runs now and the result is true.
    /// Otherwise the callback waits for the atlas, the tag is asked for (once while it waits) and
    /// the result is false.
    /// </summary>
    public bool Request(string tag, Action<SpriteAtlas>? onBound = null)
    {
        if (TryGet(tag, out var atlas))
        {
            onBound?.Invoke(atlas);
            return true;
        }
        if (!_waiting.TryGetValue(tag, out var list)) _waiting[tag] = list = new();
        if (onBound != null) list.Add(onBound);
        var handlers = _requested;
        if (handlers != null && _asked.Add(tag)) Ask(handlers, tag);
        return false;
    }

    /// <summary>Binds an atlas under its tag (replacing an older one) and tells the pictures waiting for it.</summary>
    public void Bind(SpriteAtlas atlas)
    {
        if (!atlas.IsAlive)
        {
            Log.Warning($"atlas {atlas.Tag} was released before it could be bound");
            return;
        }
        var isNew = !_bound.TryGetValue(atlas.Tag, out var old) || !ReferenceEquals(old, atlas);
        _bound[atlas.Tag] = atlas;
        if (isNew) atlas.Released += OnReleased;
        _asked.Remove(atlas.Tag);
        if (_waiting.Remove(atlas.Tag, out var waiting))
        {
            foreach (var callback in waiting)
            {
                try { callback(atlas); }
                catch (Exception e) { Log.Error($"a picture waiting for atlas {atlas.Tag} failed: {e}"); }
            }
        }
        AtlasBound?.Invoke(atlas);
    }

    /// <summary>Forgets every atlas and every waiting picture (tests, a full reset).</summary>
    public void Clear()
    {
        foreach (var a in _bound.Values) a.Released -= OnReleased;
        _bound.Clear();
        _waiting.Clear();
        _asked.Clear();
    }

    void Ask(Action<string, Action<SpriteAtlas>> handlers, string tag)
    {
        try { handlers(tag, atlas => BindAnswer(tag, atlas)); }
        catch (Exception e) { Log.Error($"the request for atlas {tag} failed: {e}"); }
    }

    void BindAnswer(string requestedTag, SpriteAtlas? atlas)
    {
        if (atlas == null) return;
        if (atlas.Tag != requestedTag) Log.Warning($"atlas {atlas.Tag} was given for a request of {requestedTag}");
        Bind(atlas);
    }

    void OnReleased(SpriteAtlas atlas)
    {
        if (_bound.TryGetValue(atlas.Tag, out var current) && ReferenceEquals(current, atlas)) _bound.Remove(atlas.Tag);
    }
}
