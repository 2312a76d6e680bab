namespace Talvero.Game.Platform;

/// <summary>
/// A login provider's signed statement that this install's player owns an id at a moment: the
/// time in Unix seconds and the install key's signature over provider, id and that time.
/// </summary>
public sealed record IdentityProof(long Timestamp, string Signature)
{
    public static readonly IdentityProof None = new(0, "");
}
