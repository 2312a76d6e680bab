namespace Talvero.Engine.Art;

/// <summary>
/// Named sprites and sheets, each drawn by its function the first time it is asked for and kept
/// from then on. Safe to use from several threads: one thread draws a name, the others wait for it.
/// An unknown name, or a drawing that throws, logs once and gives a transparent placeholder, so a
/// missing picture never stops a screen.
/// </summary>
public sealed class ArtRegistry
{
    public const string PlaceholderName = "placeholder";

    readonly object _lock = new();
    readonly Dictionary<string, Lazy<SpriteDef>> _sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, Lazy<SpriteSheetDef>> _sheets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<SpriteDef>> _spriteDraws = new(StringComparer.Ordinal);
    readonly HashSet<string> _forgotten = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly List<string> _drawn = new();
    readonly SpriteDef _placeholder;
    readonly SpriteSheetDef _placeholderSheet;

    public ArtRegistry()
    {
        var image = new PixelImage(4, 4);
        _placeholder = SpriteDef.FromImage(PlaceholderName, image);
        _placeholderSheet = new SpriteSheetDef(PlaceholderName, image, []);
    }

    /// <summary>The transparent sprite given for names that do not draw.</summary>
    public SpriteDef Placeholder => _placeholder;

    /// <summary>Adds or replaces a sprite; its drawing runs on first use.</summary>
    public void Register(string name, Func<SpriteDef> draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(draw);
        lock (_lock)
        {
            _sprites[name] = NewSprite(name, draw);
            _spriteDraws[name] = draw;
            _forgotten.Remove(name);
        }
    }

    Lazy<SpriteDef> NewSprite(string name, Func<SpriteDef> draw)
        => new(() => DrawSprite(name, draw), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Lets go of a drawn sprite's pictures (its texture is up, the pixels are not needed); asked
    /// for again, it is drawn again, which gives the same picture; <see cref="Prepare"/> passes
    /// over it from then on. False for unknown names and names not drawn yet.
    /// </summary>
    public bool Forget(string name)
    {
        lock (_lock)
        {
            if (!_sprites.TryGetValue(name ?? "", out var entry) || !entry.IsValueCreated) return false;
            _sprites[name!] = NewSprite(name!, _spriteDraws[name!]);
            _forgotten.Add(name!);
            return true;
        }
    }

    /// <summary>Adds or replaces a sheet; its drawing runs on first use.</summary>
    public void RegisterSheet(string name, Func<SpriteSheetDef> draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(draw);
        lock (_lock) _sheets[name] = new Lazy<SpriteSheetDef>(() => DrawSheet(name, draw), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The named sprite; the placeholder (logged once per name) when there is none.</summary>
    public SpriteDef GetSprite(string name)
    {
        if (TryGetSprite(name, out var sprite)) return sprite;
        ReportOnce(name, $"Art: no sprite named \"{name}\"; drawing the placeholder");
        return _placeholder;
    }

    /// <summary>The named sprite, drawn now if needed; false for unknown names (nothing logged).</summary>
    public bool TryGetSprite(string name, out SpriteDef sprite)
    {
        Lazy<SpriteDef>? entry;
        lock (_lock) _sprites.TryGetValue(name ?? "", out entry);
        sprite = entry?.Value ?? _placeholder;
        return entry != null;
    }

    /// <summary>The named sheet; an empty placeholder sheet (logged once per name) when there is none.</summary>
    public SpriteSheetDef GetSheet(string name)
    {
        if (TryGetSheet(name, out var sheet)) return sheet;
        ReportOnce(name, $"Art: no sprite sheet named \"{name}\"; it has no frames");
        return _placeholderSheet;
    }

    public bool TryGetSheet(string name, out SpriteSheetDef sheet)
    {
        Lazy<SpriteSheetDef>? entry;
        lock (_lock) _sheets.TryGetValue(name ?? "", out entry);
        sheet = entry?.Value ?? _placeholderSheet;
        return entry != null;
    }

    /// <summary>True when a sprite or a sheet has the name.</summary>
    public bool Has(string name)
    {
        lock (_lock) return _sprites.ContainsKey(name ?? "") || _sheets.ContainsKey(name ?? "");
    }

    /// <summary>Every registered sprite and sheet name, in ordinal order.</summary>
    public IReadOnlyList<string> Names
    {
        get { lock (_lock) return _sprites.Keys.Concat(_sheets.Keys).Distinct().Order(StringComparer.Ordinal).ToArray(); }
    }

    public IReadOnlyList<string> SpriteNames
    {
        get { lock (_lock) return _sprites.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    public IReadOnlyList<string> SheetNames
    {
        get { lock (_lock) return _sheets.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>The names drawn so far, in the order their drawings began (a redrawn name once more).</summary>
    public IReadOnlyList<string> DrawnNames
    {
        get { lock (_lock) return _drawn.ToArray(); }
    }

    /// <summary>
    /// Draws the named sprites and sheets now, where they are not drawn yet (another thread, ahead
    /// of the screens that show them); names it does not know are passed over without a word.
    /// </summary>
    public void Prepare(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            Lazy<SpriteDef>? sprite;
            Lazy<SpriteSheetDef>? sheet;
            lock (_lock)
            {
                if (_forgotten.Contains(name ?? "")) sprite = null;
                else _sprites.TryGetValue(name ?? "", out sprite);
                _sheets.TryGetValue(name ?? "", out sheet);
            }
            _ = sprite?.Value;
            _ = sheet?.Value;
        }
    }

    SpriteDef DrawSprite(string name, Func<SpriteDef> draw)
    {
        lock (_lock) _drawn.Add(name);
        try
        {
            var sprite = draw();
            if (sprite?.Image != null) return sprite.Name == name ? sprite : sprite with { Name = name };
            ReportOnce(name, $"Art: sprite \"{name}\" drew nothing; drawing the placeholder");
        }
        catch (Exception e)
        {
            ReportOnce(name, $"Art: drawing sprite \"{name}\" failed ({e.GetType().Name}: {e.Message}); drawing the placeholder");
        }
        return _placeholder;
    }

    SpriteSheetDef DrawSheet(string name, Func<SpriteSheetDef> draw)
    {
        lock (_lock) _drawn.Add(name);
        try
        {
            var sheet = draw();
            if (sheet?.Atlas != null && sheet.Frames != null) return sheet.Name == name ? sheet : sheet with { Name = name };
            ReportOnce(name, $"Art: sheet \"{name}\" drew nothing; it has no frames");
        }
        catch (Exception e)
        {
            ReportOnce(name, $"Art: drawing sheet \"{name}\" failed ({e.GetType().Name}: {e.Message}); it has no frames");
        }
        return _placeholderSheet;
    }

    void ReportOnce(string name, string message)
    {
        bool first;
        lock (_lock) first = _reported.Add(name ?? "");
        if (first) Log.Warning(message);
    }
}
