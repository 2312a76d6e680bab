namespace Serializables;

/// <summary>The one-off entitlements a <see cref="Property"/> can name (its <c>type</c> text).</summary>
public enum PropertyType
{
    CHANGED_MANAGER_NAME = 0,
    HAS_FREE_AVATAR = 1,
    HAS_FREE_JERSEY = 2,
}
