using System.Text.Json.Serialization;

namespace Serializables.NotificationSerializables;

/// <summary>A system message in one language.</summary>
public class SystemMessagePayload
{
    public string pictureUrl = "";
    /// <summary>Sender line.</summary>
    public string from = "";
    public string title = "";
    public string description = "";
    public string buttonText = "";
    public string negativeButtonText = "";
    public string date = "";
    public string linkUrl = "";
    /// <summary>"link" opens <see cref="linkUrl"/>; "updateLink" is the update action.</summary>
    public string action = "";
    /// <summary>Show as a pop-up when it arrives.</summary>
    public bool openPopUp;

    /// <summary>Set once the markers are filled in, so a second fill leaves the texts alone.</summary>
    [JsonIgnore] public bool TextsParsed;

    /// <summary>
    /// True only for an absolute http or https address: the link is the server's text, and
    /// anything else (a file path, a custom scheme, a relative address) is never opened.
    /// </summary>
    public bool HasOpenableLink()
        => Uri.TryCreate(linkUrl, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);
}
