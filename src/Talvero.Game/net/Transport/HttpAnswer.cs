namespace Networking;

/// <summary>
/// What came back from one transfer: an HTTP status with its body, or a network error (no
/// connection, name resolution, time-out) with the transport's error text.
/// </summary>
public sealed record HttpAnswer(bool IsNetworkError, int Status, string Body, string ErrorText)
{
    /// <summary>Neither a network error nor an HTTP error status (redirects were followed already).</summary>
    public bool IsSuccess => !IsNetworkError && Status < 400;

    public bool IsHttpError => !IsNetworkError && Status >= 400;

    /// <summary>The body as received, for answers that are not text (pictures).</summary>
    public byte[] Bytes { get; init; } = [];

    public static HttpAnswer NetworkError(string errorText) => new(true, 0, "", errorText);
}
