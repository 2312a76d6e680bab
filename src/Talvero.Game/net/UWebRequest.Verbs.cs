using System.Text;
using Utility;

namespace Networking;

public partial class UWebRequest
{
    /// <summary>Plain GET; the address is unchanged.</summary>
    public virtual UWebRequest Get()
    {
        _method = "GET";
        return this;
    }

    /// <summary>GET with one more path segment: "/" + param when param is present (an empty one still adds the "/").</summary>
    public virtual UWebRequest Get(string? param)
    {
        if (param != null) _url += "/" + UrlText.EscapeSuffix(param);
        _method = "GET";
        return this;
    }

    /// <summary>DELETE, with one more path segment when given (same rule as <see cref="Get(string?)"/>).</summary>
    public virtual UWebRequest Delete(string? param = null)
    {
        if (param != null) _url += "/" + UrlText.EscapeSuffix(param);
        _method = "DELETE";
        return this;
    }

    /// <summary>POST with a JSON body; the address is unchanged.</summary>
    public virtual UWebRequest Post<T>(T serializableClass)
    {
        SetBody(serializableClass);
        _method = "POST";
        return this;
    }

    /// <summary>
    /// POST with one more path segment and a JSON body. The segment loses a leading "/"; no second
    /// "/" is added when the address already ends in one.
    /// </summary>
    public virtual UWebRequest Post<T>(T serializableClass, string? urlSuffix)
    {
        if (urlSuffix != null)
        {
            var segment = UrlText.EscapeSuffix(CheckUrlSuffix(urlSuffix));
            _url += _url.EndsWith('/') ? segment : "/" + segment;
        }
        return Post(serializableClass);
    }

    /// <summary>
    /// PUT with an optional path segment and a JSON body. The segment loses a leading "/" and always
    /// gets a "/" before it, even after an address ending in "/".
    /// </summary>
    public virtual UWebRequest Put<T>(T serializableClass, string? urlSuffix = null)
    {
        if (urlSuffix != null) _url += "/" + UrlText.EscapeSuffix(CheckUrlSuffix(urlSuffix));
        SetBody(serializableClass);
        _method = "PUT";
        return this;
    }

    /// <summary>
    /// The body as UTF-8 JSON with content type "application/json". A text or a plain number has no
    /// fields and is sent as "{}" (the requests that act on the path alone pass an empty text); an
    /// absent body is sent empty.
    /// </summary>
    void SetBody<T>(T body)
    {
        string json = body switch
        {
            null => "",
            string => "{}",
            _ when body.GetType().IsPrimitive || body is decimal => "{}",
            _ => GameJson.ToJson(body),
        };
        _body = Encoding.UTF8.GetBytes(json);
        _contentType = "application/json";
    }
}
