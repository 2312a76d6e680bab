using Networking;
using Talvero.Engine;
using Utility;

namespace Talvero.Game.Core.Boot;

/// <summary>Which country the boot settles on from the geolocation answer and the interface language.</summary>
public static class BootCountry
{
    /// <summary>The country of a device whose lookup fails or tells nothing.</summary>
    public const string Fallback = "TR";

    /// <summary>
    /// The country for a lookup answer (null when the lookup failed): "TR" for a failed, empty or
    /// unreadable answer and for one without a country; "TR" whenever the interface language is
    /// Turkish; otherwise the answered code in upper case. A code that is not two letters is not a
    /// country and falls back too (logged).
    /// </summary>
    public static string Choose(string? answer, string languageCode)
    {
        if (answer == null) return Fallback;
        if (string.IsNullOrWhiteSpace(answer))
        {
            Log.Warning("the IP geolocation lookup answered nothing; using " + Fallback);
            return Fallback;
        }
        var model = GameJson.Parse<GeolocationIpModel>(answer);
        if (model == null) return Fallback;
        if (NationalityHelper.I2CodeToTalveroNationality(languageCode) == Fallback) return Fallback;
        var code = (model.country_code ?? "").Trim();
        if (code.Length == 0) return Fallback;
        if (code.Length != 2 || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1]))
        {
            var shown = code.Length > 16 ? code[..16] + "..." : code;
            Log.Warning($"the IP geolocation lookup answered \"{shown}\", not a country code; using {Fallback}");
            return Fallback;
        }
        return code.ToUpperInvariant();
    }
}
