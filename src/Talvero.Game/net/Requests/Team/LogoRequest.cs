/*
 * Binds the logo path at construction and checks the body's type before the inherited Put takes
 * over.
 */
using Serializables;
using Talvero.Engine;

namespace Networking;

/// <summary>PUT "/team/logo" with the club's <see cref="LogoSerializable"/>: the logo editor's choice.</summary>
public sealed class LogoRequest : UWebRequest
{
    public LogoRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/team/logo");
    }

    public override UWebRequest Put<T>(T serializableClass, string? urlSuffix = null)
    {
        // A null or differently typed body only logs this warning; the call still goes on to
        // base.Put.
        if (serializableClass is not LogoSerializable) Log.Warning("LogoRequest violated.");
        return base.Put(serializableClass, urlSuffix);
    }
}
