namespace Talvero.Engine.Bundles;

/// <summary>A bundle that cannot be opened: not our archive, damaged, unsafe or over a limit. The whole bundle is refused.</summary>
public sealed class BundleFormatException(string message, Exception? inner = null) : Exception(message, inner);
