using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Talvero.StandIn;

/// <summary>
/// The login providers' identity service as the stand-in plays it: each install has its own
/// ECDSA P-256 key pair; the public key is registered with an id when the id's owner links it
/// (over that user's own authenticated request), and a restore must carry a signature over
/// "provider\nid\nunix-seconds" that checks out against that key, is at most
/// <see cref="MaxAge"/> old and has not been seen before.
/// </summary>
public sealed class IdentityKeys(Func<DateTime> clock)
{
    public const string GameServices = "game-services";
    public const string SocialLogin = "social-login";

    /// <summary>How old (or how far ahead of the server's clock) a proof may be.</summary>
    public static readonly TimeSpan MaxAge = TimeSpan.FromMinutes(5);

    public enum Verdict { Valid, NoKey, BadSignature, Stale, Replayed }

    readonly object _lock = new();
    readonly Dictionary<(string provider, string id), byte[]> _keys = new();
    // Proofs taken, by provider, id, time and the signature's r half (a nonce of its own per
    // signature; s can be flipped to n - s without the key, r cannot). Kept while they could pass the age check.
    readonly Dictionary<string, long> _seen = new(StringComparer.Ordinal);

    /// <summary>Registers the public key (base64 SubjectPublicKeyInfo, P-256) for the id; false when it is no such key.</summary>
    public bool Register(string provider, string id, string? publicKey)
    {
        var spki = ParseKey(publicKey);
        if (spki == null) return false;
        lock (_lock) _keys[(provider, id)] = spki;
        return true;
    }

    public bool HasKey(string provider, string id) { lock (_lock) return _keys.ContainsKey((provider, id)); }

    /// <summary>Checks a proof and, when it is valid, takes it so it cannot be used again.</summary>
    public Verdict Check(string provider, string id, long timestamp, string? signature)
    {
        byte[]? spki;
        lock (_lock) _keys.TryGetValue((provider, id), out spki);
        if (spki == null) return Verdict.NoKey;
        var bytes = FromBase64(signature);
        if (bytes is not { Length: 64 }) return Verdict.BadSignature;
        using var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(spki, out _);
        if (!key.VerifyData(Message(provider, id, timestamp), bytes, HashAlgorithmName.SHA256)) return Verdict.BadSignature;
        var now = new DateTimeOffset(DateTime.SpecifyKind(clock(), DateTimeKind.Utc)).ToUnixTimeSeconds();
        if (Math.Abs(now - timestamp) > (long)MaxAge.TotalSeconds) return Verdict.Stale;
        var seen = string.Create(CultureInfo.InvariantCulture, $"{provider}\n{id}\n{timestamp}\n{Convert.ToHexString(bytes, 0, 32)}");
        lock (_lock)
        {
            foreach (var old in _seen.Where(s => now - s.Value > (long)MaxAge.TotalSeconds).Select(s => s.Key).ToList()) _seen.Remove(old);
            if (!_seen.TryAdd(seen, timestamp)) return Verdict.Replayed;
        }
        return Verdict.Valid;
    }

    /// <summary>What the install signs: provider, id and time, one a line, UTF-8.</summary>
    public static byte[] Message(string provider, string id, long timestamp)
        => Encoding.UTF8.GetBytes(provider + "\n" + id + "\n" + timestamp.ToString(CultureInfo.InvariantCulture));

    static byte[]? ParseKey(string? publicKey)
    {
        var spki = FromBase64(publicKey);
        if (spki == null || spki.Length > 512) return null;
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(spki, out var read);
            return read == spki.Length && key.KeySize == 256 ? spki : null;
        }
        catch (CryptographicException) { return null; }
    }

    static byte[]? FromBase64(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 1024) return null;
        try { return Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
    }
}
