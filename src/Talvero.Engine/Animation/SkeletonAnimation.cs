using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Animation;

/// <summary>One part of a figure: its picture (an art name), rest place, size and tint; parts draw in list order.</summary>
public sealed record SkeletonPart(string Name, string Sprite, Vector2 Position, Vector2 Size, Color Color);

/// <summary>How a part stands at a moment of a clip: moved, turned (degrees) and scaled from its rest.</summary>
public readonly record struct PartPose(Vector2 Offset, float Rotation, float Scale = 1);

/// <summary>A named clip of a figure: its duration and the pose of each part at a time in seconds (null: at rest).</summary>
public sealed record SkeletonClip(string Name, float Duration, Func<string, float, PartPose?> Pose);

/// <summary>A figure's skeleton data: its parts and clips by name.</summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, IReadOnlyList<SkeletonPart> parts, IEnumerable<SkeletonClip> clips)
    {
        Name = name;
        Parts = parts;
        Clips = clips.ToDictionary(c => c.Name);
    }

    public string Name { get; }
    public IReadOnlyList<SkeletonPart> Parts { get; }
    public IReadOnlyDictionary<string, SkeletonClip> Clips { get; }
}

/// <summary>The world's skeleton data by name (a game registers its figures once).</summary>
public sealed class SkeletonLibrary
{
    readonly Dictionary<string, SkeletonData> _data = new();

    public static SkeletonLibrary For(World world)
    {
        if (world.Services.Get<SkeletonLibrary>() is { } existing) return existing;
        var library = new SkeletonLibrary();
        world.Services.Set(library);
        return library;
    }

    public void Register(SkeletonData data) => _data[data.Name] = data;

    public SkeletonData? Get(string name) => _data.TryGetValue(name, out var d) ? d : null;
}

/// <summary>A clip playing or waiting on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonClip clip, bool loop, float delay)
    {
        Clip = clip;
        Loop = loop;
        Delay = delay;
    }

    public SkeletonClip Clip { get; }
    public string Name => Clip.Name;
    public bool Loop { get; }

    /// <summary>For a queued entry: seconds after the previous entry's end (its duration) before it starts.</summary>
    public float Delay { get; }

    /// <summary>Seconds played.</summary>
    public float Time { get; internal set; }

    public bool IsComplete => !Loop && Time >= Clip.Duration;
}

/// <summary>
/// A skeletal figure: parts built as children from its <see cref="SkeletonData"/> (images under a
/// canvas, sprite renderers in the world), posed each frame by the clips on its tracks. Tracks play
/// one entry each, with queued entries that follow when the current one has played its duration
/// plus the queued entry's delay; a higher track's pose of a part wins. Headless it keeps time and
/// the record without pictures. Order: Update advances the tracks by the scaled frame time.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    SkeletonData? _data;
    readonly SortedDictionary<int, TrackEntry> _tracks = new();
    readonly Dictionary<int, Queue<TrackEntry>> _queued = new();
    readonly List<Node> _parts = new();

    /// <summary>Turns a part's art name into a sprite; without it parts are drawn blank.</summary>
    public Func<string, Sprite?>? SpriteOf { get; set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>Every entry started, as "track:name", in order (tests read it).</summary>
    public List<string> Record { get; } = new();

    /// <summary>The figure's data; a new one rebuilds the figure at its setup pose and clears the tracks.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            ClearTracks();
            Rebuild();
        }
    }

    public IReadOnlyList<Node> Parts => _parts;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? Current(int track) => _tracks.TryGetValue(track, out var e) ? e : null;

    /// <summary>Entries waiting on a track.</summary>
    public int QueuedCount(int track) => _queued.TryGetValue(track, out var q) ? q.Count : 0;

    /// <summary>A clip's duration in seconds; 0 for a clip the data lacks.</summary>
    public float Duration(string name) => _data != null && _data.Clips.TryGetValue(name, out var c) ? c.Duration : 0;

    SkeletonClip? Clip(string name)
    {
        if (_data != null && _data.Clips.TryGetValue(name, out var c)) return c;
        Log.Warning($"skeleton {_data?.Name ?? "(none)"} has no clip {name}");
        return null;
    }

    /// <summary>Plays a clip on a track at once, dropping what played or waited there.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (Clip(name) is not { } clip) return null;
        var entry = new TrackEntry(clip, loop, 0);
        _queued.Remove(track);
        Start(track, entry);
        return entry;
    }

    /// <summary>Queues a clip after the track's last entry (delay seconds after that one's duration); plays at once on an empty track.</summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0)
    {
        if (Clip(name) is not { } clip) return null;
        var entry = new TrackEntry(clip, loop, delay);
        if (!_tracks.ContainsKey(track))
        {
            Start(track, entry);
            return entry;
        }
        if (!_queued.TryGetValue(track, out var q)) _queued[track] = q = new Queue<TrackEntry>();
        q.Enqueue(entry);
        return entry;
    }

    void Start(int track, TrackEntry entry)
    {
        _tracks[track] = entry;
        Record.Add(track.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + entry.Name);
        Apply();
    }

    public void ClearTracks()
    {
        _tracks.Clear();
        _queued.Clear();
    }

    public void ClearTrack(int track)
    {
        _tracks.Remove(track);
        _queued.Remove(track);
    }

    /// <summary>Every part back at its rest place.</summary>
    public void SetToSetupPose()
    {
        if (_data == null) return;
        for (var i = 0; i < _parts.Count && i < _data.Parts.Count; i++) Pose(_parts[i], _data.Parts[i], default);
    }

    /// <summary>Advances the tracks by <paramref name="seconds"/> (times the time scale) and poses the figure.</summary>
    public void Advance(float seconds)
    {
        var dt = seconds * TimeScale;
        foreach (var track in _tracks.Keys.ToList())
        {
            var entry = _tracks[track];
            entry.Time += dt;
            while (_queued.TryGetValue(track, out var q) && q.Count > 0 && entry.Time >= entry.Clip.Duration + q.Peek().Delay)
            {
                var over = entry.Time - entry.Clip.Duration - q.Peek().Delay;
                entry = q.Dequeue();
                Start(track, entry);
                entry.Time = over;
            }
        }
        Apply();
    }

    protected internal override void Update() => Advance(World?.Time.DeltaTime ?? 0);

    void Apply()
    {
        if (_data == null) return;
        for (var i = 0; i < _parts.Count && i < _data.Parts.Count; i++)
        {
            var part = _data.Parts[i];
            PartPose pose = default;
            var posed = false;
            foreach (var entry in _tracks.Values)
            {
                var t = entry.Loop && entry.Clip.Duration > 0 ? entry.Time % entry.Clip.Duration : Math.Min(entry.Time, entry.Clip.Duration);
                if (entry.Clip.Pose(part.Name, t) is { } p) { pose = p; posed = true; }
            }
            Pose(_parts[i], part, posed ? pose : default);
        }
    }

    static void Pose(Node node, SkeletonPart part, PartPose pose)
    {
        var scale = pose.Scale == 0 ? 1 : pose.Scale;
        if (node.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = part.Position + pose.Offset;
        else node.LocalPosition = new Vector3(part.Position + pose.Offset, 0);
        node.LocalRotationZ = pose.Rotation;
        node.LocalScale = new Vector3(scale, scale, 1);
    }

    void Rebuild()
    {
        foreach (var p in _parts) p.Destroy();
        _parts.Clear();
        if (_data == null) return;
        var inCanvas = Node.GetComponent<RectTransform>() != null;
        foreach (var part in _data.Parts)
        {
            Node child;
            if (inCanvas)
            {
                child = Node.AddUiChild(part.Name);
                var rt = child.GetComponent<RectTransform>()!;
                rt.SizeDelta = part.Size;
                var image = child.AddComponent<Image>();
                image.Sprite = SpriteOf?.Invoke(part.Sprite);
                image.Color = part.Color;
                image.RaycastTarget = false;
            }
            else
            {
                child = Node.AddChild(part.Name);
                child.AddComponent(new SpriteRenderer { Sprite = SpriteOf?.Invoke(part.Sprite), Size = part.Size, Color = part.Color });
            }
            _parts.Add(child);
        }
        SetToSetupPose();
    }
}
