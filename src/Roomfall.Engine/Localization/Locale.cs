using System.Globalization;

namespace Roomfall.Engine.Localization;

/// <summary>
/// The selected interface locale as a short code: "zh-Hans", "zh-Hant", plain "zh", or a language code
/// ("en", "ja", "ko", …). Chosen by <see cref="Override"/> when set, else by the operating system.
/// </summary>
public static class Locale
{
    public const string DefaultCode = "en";
    public const string SimplifiedChinese = "zh-Hans";
    public const string TraditionalChinese = "zh-Hant";

    private static string? _override;
    private static CultureInfo? _systemCulture;
    private static string _systemCode = DefaultCode;

    /// <summary>The selected code; cheap to read every frame.</summary>
    public static string SelectedCode => _override ?? SystemCode();

    /// <summary>Chooses the locale (a code or culture name such as "ja" or "zh_TW"); null returns to the system's.</summary>
    public static void Override(string? code) => _override = string.IsNullOrWhiteSpace(code) ? null : Normalize(code);

    /// <summary>
    /// The short code of a culture or POSIX locale name: "zh-CN", "zh-SG" and "zh-Hans-*" give "zh-Hans";
    /// "zh-TW", "zh-HK", "zh-MO" and "zh-Hant-*" give "zh-Hant"; other Chinese stays "zh"; anything else
    /// gives its language subtag in lower case; empty, "C", "POSIX" and unreadable names give "en".
    /// </summary>
    public static string Normalize(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return DefaultCode;
        }

        // POSIX names carry a code set and modifier: "zh_TW.UTF-8@euro".
        var cut = name.AsSpan().IndexOfAny('.', '@');
        var tag = (cut >= 0 ? name[..cut] : name).Trim().Replace('_', '-');
        var parts = tag.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return DefaultCode;
        }

        var language = parts[0].ToLowerInvariant();
        // Also turns away "C" and "POSIX", which name no language.
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower))
        {
            return DefaultCode;
        }

        if (language != "zh")
        {
            return language;
        }

        foreach (var part in parts.AsSpan(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CHS" or "CN" or "SG":
                    return SimplifiedChinese;
                case "HANT" or "CHT" or "TW" or "HK" or "MO":
                    return TraditionalChinese;
            }
        }

        return "zh";
    }

    /// <summary>The system's code: the interface culture, or the POSIX locale variables when that is invariant.</summary>
    internal static string FromSystem(CultureInfo uiCulture, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrEmpty(uiCulture.Name))
        {
            return Normalize(uiCulture.Name);
        }

        // POSIX precedence: LC_ALL overrides LC_MESSAGES, which overrides LANG.
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = getEnvironment(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return Normalize(value);
            }
        }

        return DefaultCode;
    }

    private static string SystemCode()
    {
        // Worked out again only when the interface culture changes, so reading stays allocation-free.
        var culture = CultureInfo.CurrentUICulture;
        if (!ReferenceEquals(culture, _systemCulture))
        {
            _systemCode = FromSystem(culture, Environment.GetEnvironmentVariable);
            _systemCulture = culture;
        }

        return _systemCode;
    }
}
