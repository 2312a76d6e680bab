/*
 * Carries the answer as plain fields without logic; a fresh instance reports no update and a zero
 * download size.
 */
namespace Serializables;

/// <summary>Answer of the content-version check.</summary>
public class VersionControlSerializable
{
    public bool isUpdate;
    public long downloadSize;
    public string assetNumber = "";
    public string yourVersion = "";
    public string gameVersion = "";
    public string osType = "";
    public string dlcType = "";
    public string patchUrl = "";
}
