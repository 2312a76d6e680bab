namespace Networking;

/// <summary>
/// The server's error body {code, message, description}; also made by the client for a network
/// failure. Codes are compared in lower case.
/// </summary>
public class ErrorResponseModel
{
    /// <summary>The code of the record the client makes when no answer arrived.</summary>
    public const string NetworkErrorCode = "network_error";

    public string code = "";
    public string message = "";
    public string description = "";

    /// <summary>The code in lower case, for comparisons; empty when absent.</summary>
    public string NormalizedCode => (code ?? "").ToLowerInvariant();

    public override string ToString() => $"{code}: {message}";
}
