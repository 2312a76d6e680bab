using System.Globalization;

namespace Networking;

/// <summary>
/// A request whose verb appends an id (a club, user or player) as its one path segment. The id
/// often arrives as outside text (a push, a deep link, another record), so a segment that is not an
/// id is refused before anything is sent; a numeric id from a record always passes.
/// </summary>
public abstract class IdPathRequest : UWebRequest
{
    protected IdPathRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false) { }

    /// <summary>GET with the id as the last segment.</summary>
    public UWebRequest Get(int id) => Get(Text(id));

    /// <summary>PUT of "{}" with the id as the last segment.</summary>
    public UWebRequest Put(int id) => Put("", Text(id));

    /// <summary>PUT of a body with the id as the last segment.</summary>
    public UWebRequest Put<T>(T serializableClass, int id) => Put(serializableClass, Text(id));

    /// <summary>POST of "{}" with the id as the last segment.</summary>
    public UWebRequest Post(int id) => Post("", Text(id));

    public override UWebRequest Get(string? param) => Checked(param) ? base.Get(param) : this;

    public override UWebRequest Put<T>(T serializableClass, string? urlSuffix = null)
        => Checked(urlSuffix) ? base.Put(serializableClass, urlSuffix) : this;

    public override UWebRequest Post<T>(T serializableClass, string? urlSuffix)
        => Checked(urlSuffix) ? base.Post(serializableClass, urlSuffix) : this;

    bool Checked(string? id)
    {
        if (OutsideId.Check(id, GetType().Name)) return true;
        Refuse("the path segment is not an id");
        return false;
    }

    static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
