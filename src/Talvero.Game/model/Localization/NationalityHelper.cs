namespace Utility;

/// <summary>Turns a localisation language code ("tr", "en-US") into a country or nationality code.</summary>
public static class NationalityHelper
{
    /// <summary>The part before the first "-", upper-cased; "EN" for an empty code.</summary>
    public static string GetLocalizationCountryCode(string? code)
    {
        if (string.IsNullOrEmpty(code)) return "EN";
        var dash = code.IndexOf('-');
        return (dash >= 0 ? code[..dash] : code).ToUpperInvariant();
    }

    public static string I2CodeToTalveroNationality(string? code) => GetLocalizationCountryCode(code);
}
