using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>
/// The shared steps of the picture loaders: a plain GET of a picture address (no headers, no
/// error policy) through the bounded reader, and the turn of its bytes into a sprite through the
/// render backend's decoder, cut down to the largest size the game draws that kind of picture at.
/// </summary>
internal static class PictureDownload
{
    /// <summary>Pictures larger than this are refused while they arrive (a portrait is a few kilobytes).</summary>
    public const long MaxPictureBytes = HttpTransport.MaxPictureBytes;

    /// <summary>
    /// Largest side of a portrait or avatar as decoded: the player card draws a portrait at most
    /// about 400 px tall on the 1080 x 1920 canvas; 512 keeps it sharp.
    /// </summary>
    public const int PortraitMaxSide = 512;

    /// <summary>Largest side of newspaper, television and offer artwork: the canvas's width.</summary>
    public const int ArtworkMaxSide = 1080;

    /// <summary>
    /// Downloads the address; <paramref name="done"/> gets the answer, or a network-error answer for
    /// an address that is not http or https. Stopping the routine cancels the transfer.
    /// </summary>
    public static IEnumerator Get(string? url, Action<Task<HttpAnswer>>? started, Action<HttpAnswer> done)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            done(HttpAnswer.NetworkError("Malformed URL"));
            yield break;
        }
        using var cancel = new CancellationTokenSource();
        var transfer = HttpTransport.GetPictureAsync(uri, TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout), MaxPictureBytes, cancel.Token);
        started?.Invoke(transfer);
        try { yield return Wait.For(transfer); }
        finally { if (!transfer.IsCompleted) cancel.Cancel(); }
        done(transfer.Result);
    }

    /// <summary>
    /// Downloads and decodes a picture; <paramref name="done"/> gets the texture with the bytes it
    /// came from, or the error text (the transport's, or why the bytes are no usable picture).
    /// </summary>
    public static IEnumerator GetPicture(string? url, string what, int maxSide, Action<Task<HttpAnswer>>? started,
        Action<ITexture?, byte[], string?> done)
    {
        HttpAnswer? answer = null;
        yield return Get(url, started, a => answer = a);
        var error = ErrorOf(answer!);
        var texture = error == null ? Decode(answer!.Bytes, what, maxSide) : null;
        if (error == null && texture == null) error = "the picture does not decode";
        done(texture, answer!.Bytes, error);
    }

    /// <summary>The error text of a failed download; null when the answer carries a picture to decode.</summary>
    public static string? ErrorOf(HttpAnswer answer)
    {
        if (answer.IsNetworkError || answer.IsHttpError) return answer.ErrorText;
        if (answer.Bytes.Length == 0) return "the picture answer is empty";
        return answer.Bytes.Length > MaxPictureBytes ? $"the picture is too large ({answer.Bytes.Length} bytes)" : null;
    }

    /// <summary>The world's render backend, which decodes pictures; null in a world without one.</summary>
    public static IRenderBackend? Decoder => NetContext.Host?.World?.Services.Get<IRenderBackend>();

    /// <summary>
    /// Decodes PNG or JPEG bytes, scaled down to at most <paramref name="maxSide"/> a side; null
    /// (logged) when there is no decoder or the bytes are no picture.
    /// </summary>
    public static ITexture? Decode(ReadOnlySpan<byte> bytes, string what, int maxSide)
    {
        var decoder = Decoder;
        if (decoder == null)
        {
            Log.Warning($"no render backend to decode {what}");
            return null;
        }
        try { return bytes.Length > 0 ? decoder.DecodeTexture(bytes, maxSide) : null; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"{what} failed to decode: {e.Message}");
            return null;
        }
    }

    /// <summary>A sprite of the whole texture with its pivot at the centre.</summary>
    public static Sprite ToSprite(ITexture texture, float pixelsPerUnit, string name)
        => new(texture, new RectF(0, 0, texture.Width, texture.Height), default, new Vector2(0.5f, 0.5f), pixelsPerUnit, name);
}
