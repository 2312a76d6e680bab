using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The install's own identity key pair (ECDSA P-256), as a phone's game centre or social login
/// holds one for the device: the public half is registered with the game server when an id is
/// linked (over the signed-in user's own request), the private half never leaves the install's
/// platform folder (owner-only) and signs "provider\nid\nunix-seconds" when an account is restored.
/// A key shipped with the client would prove nothing, since every install would hold it.
/// </summary>
public sealed class InstallIdentityKey
{
    public const string GameServicesProvider = "game-services";
    public const string SocialLoginProvider = "social-login";

    readonly ECDsa _key;

    InstallIdentityKey(ECDsa key)
    {
        _key = key;
        PublicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }

    /// <summary>The public key as base64 of its SubjectPublicKeyInfo (DER).</summary>
    public string PublicKey { get; }

    /// <summary>A new key held in memory only (tests).</summary>
    public static InstallIdentityKey Create() => new(ECDsa.Create(ECCurve.NamedCurves.nistP256));

    /// <summary>
    /// The key kept in <paramref name="path"/>, made and written (mode 600) the first time. A file
    /// that does not read as a key is logged and replaced: nothing could be signed with it anyway.
    /// </summary>
    public static InstallIdentityKey LoadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            try
            {
                var key = ECDsa.Create();
                key.ImportPkcs8PrivateKey(File.ReadAllBytes(path), out _);
                if (key.KeySize == 256) return new InstallIdentityKey(key);
                Log.Warning($"identity key {Path.GetFileName(path)} is not a P-256 key; making a new one");
            }
            catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"identity key {Path.GetFileName(path)} could not be read ({e.Message}); making a new one");
            }
        }
        var made = Create();
        Write(path, made._key.ExportPkcs8PrivateKey());
        return made;
    }

    static void Write(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The key still serves this run; the next run makes another, and a restore of an id
            // linked with this one then fails as a restore from another install would.
            Log.Error($"identity key could not be stored in {Path.GetDirectoryName(path)}: {e.Message}");
        }
        finally { CryptographicOperations.ZeroMemory(bytes); }
    }

    /// <summary>The proof for the id at <paramref name="now"/>; <see cref="IdentityProof.None"/> for an empty id.</summary>
    public IdentityProof Prove(string provider, string id, DateTimeOffset now)
    {
        if (string.IsNullOrEmpty(id)) return IdentityProof.None;
        var timestamp = now.ToUnixTimeSeconds();
        var signature = _key.SignData(Message(provider, id, timestamp), HashAlgorithmName.SHA256);
        return new IdentityProof(timestamp, Convert.ToBase64String(signature));
    }

    /// <summary>What is signed: provider, id and time, one a line, UTF-8.</summary>
    public static byte[] Message(string provider, string id, long timestamp)
        => Encoding.UTF8.GetBytes(provider + "\n" + id + "\n" + timestamp.ToString(CultureInfo.InvariantCulture));
}
