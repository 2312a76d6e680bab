using System.Security.Cryptography;
using Talvero.Engine;
using Talvero.Engine.Bundles;

namespace Talvero.StandIn;

/// <summary>
/// Drawn bundles kept in a folder between runs, one owner-only file per bundle type. A kept file
/// counts only for the build that wrote it (the identities of the stand-in's and the engine's
/// assemblies, which change with their code) and only when its checksum holds; anything else is
/// drawn again and written over. Safe from several threads for different bundle types.
/// </summary>
public sealed class DrawnBundleStore
{
    static readonly byte[] s_magic = "TVBC1"u8.ToArray();
    const int HashSize = 32;

    readonly string _folder;
    readonly byte[] _build;

    public DrawnBundleStore(string folder)
    {
        _folder = folder;
        _build = [.. typeof(DrawnBundleStore).Assembly.ManifestModule.ModuleVersionId.ToByteArray(),
            .. typeof(BundleWriter).Assembly.ManifestModule.ModuleVersionId.ToByteArray()];
    }

    string PathOf(string type, uint version)
        => Path.Combine(_folder, $"{new string(type.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_').ToArray())}-{version}.bundle");

    /// <summary>The bundle this build kept; null when there is none, it is another build's, or it does not check.</summary>
    public byte[]? Read(string type, uint version)
    {
        byte[] file;
        try
        {
            var path = PathOf(type, version);
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the kept {type} bundle could not be read ({e.Message}); it is drawn again");
            return null;
        }
        var head = s_magic.Length + _build.Length;
        if (file.Length < head + HashSize || !file.AsSpan(0, s_magic.Length).SequenceEqual(s_magic)
            || !file.AsSpan(s_magic.Length, _build.Length).SequenceEqual(_build))
            return null;
        var archive = file.AsSpan(head + HashSize);
        if (!SHA256.HashData(archive).AsSpan().SequenceEqual(file.AsSpan(head, HashSize)))
        {
            Log.Warning($"the kept {type} bundle does not check; it is drawn again");
            return null;
        }
        return archive.ToArray();
    }

    /// <summary>Keeps a drawn bundle (temp file, then rename); a failure is logged and only costs the next run a drawing.</summary>
    public void Write(string type, uint version, byte[] archive)
    {
        var path = PathOf(type, version);
        var temp = path + ".tmp";
        try
        {
            if (!Directory.Exists(_folder))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(_folder);
                else Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(s_magic);
                stream.Write(_build);
                stream.Write(SHA256.HashData(archive));
                stream.Write(archive);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the drawn {type} bundle could not be kept in {_folder}: {e.Message}");
            try { File.Delete(temp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
