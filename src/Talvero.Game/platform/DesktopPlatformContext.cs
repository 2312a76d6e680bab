using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// What the desktop's phone-service stand-ins share: their own storage (a store of its own beside
/// the game's, so wiping the game's data does not forget the local player, as on a phone), the
/// install's identity keys and the hand-over of their callbacks to the main thread.
/// </summary>
public sealed class DesktopPlatformContext
{
    readonly string _folder;
    readonly Dictionary<string, InstallIdentityKey> _keys = new(StringComparer.Ordinal);
    KeyValueStore? _store;
    MainThreadDispatcher? _dispatcher;

    public DesktopPlatformContext(string folder) => _folder = folder;

    /// <summary>The services' own stored values, opened on first use.</summary>
    public KeyValueStore Store => _store ??= new KeyValueStore(_folder);

    /// <summary>The identity service's clock, which stamps its proofs (the machine's, as a phone's).</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>The install's key pair of a login provider, kept owner-only in the platform folder ("{provider}.identity.key").</summary>
    public InstallIdentityKey IdentityKey(string provider)
    {
        lock (_keys)
        {
            if (!_keys.TryGetValue(provider, out var key))
            {
                _ = Store; // makes the folder (owner-only) before the key file goes in
                _keys[provider] = key = InstallIdentityKey.LoadOrCreate(Path.Combine(_folder, provider + ".identity.key"));
            }
            return key;
        }
    }

    /// <summary>The proof that this install's player owns the id, stamped now.</summary>
    public IdentityProof Prove(string provider, string id) => IdentityKey(provider).Prove(provider, id, Now());

    /// <summary>From now on callbacks run in a later frame, as a phone SDK's do.</summary>
    public void AttachDispatcher(MainThreadDispatcher dispatcher) => _dispatcher = dispatcher;

    /// <summary>Runs the callback on the main thread at the next frame; at once when no frame loop is attached.</summary>
    public void Post(Action callback)
    {
        if (_dispatcher == null) callback();
        else _dispatcher.Post(callback);
    }

    /// <summary>The stored value, or a new one made and stored on first use.</summary>
    public string StoredId(string key, Func<string> make)
    {
        var id = Store.GetString(key);
        if (id.Length > 0) return id;
        id = make();
        Store.SetString(key, id);
        Store.Save();
        return id;
    }

    /// <summary>A random text of decimal digits, the first not zero.</summary>
    public static string RandomDigits(int count)
    {
        var chars = new char[count];
        for (var i = 0; i < count; i++) chars[i] = (char)('0' + Random.Shared.Next(i == 0 ? 1 : 0, 10));
        return new string(chars);
    }
}
