using System.Globalization;

namespace LittleDays.Desktop;

/// <summary>The player's interface language, as the system tells it, for the game's first choice of language.</summary>
/// <remarks>
/// .NET's own interface culture comes first. When that says nothing (the invariant culture, as under
/// invariant globalisation or a bare "C" locale), the POSIX variables are read in the order the C library
/// reads them for messages: LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, LANG. "zh_CN.UTF-8" becomes
/// "zh-CN"; "C" and "POSIX" mean no language, which is an empty name.
/// </remarks>
internal static class SystemCulture
{
    private static readonly string[] s_variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Detect() => Detect(CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable);

    public static string Detect(string dotnetCulture, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(dotnetCulture);
        ArgumentNullException.ThrowIfNull(environment);
        if (dotnetCulture.Length > 0)
        {
            return dotnetCulture;
        }

        foreach (var variable in s_variables)
        {
            if (FromPosix(environment(variable)) is { Length: > 0 } name)
            {
                return name;
            }
        }

        return "";
    }

    /// <summary>"zh_CN.UTF-8@variant" → "zh-CN"; LANGUAGE's list "zh_CN:en" gives its first entry.</summary>
    private static string FromPosix(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return "";
        }

        var name = value.Split(':')[0];
        var cut = name.IndexOfAny(['.', '@']);
        name = (cut >= 0 ? name[..cut] : name).Trim();
        return name is "C" or "POSIX" ? "" : name.Replace('_', '-');
    }
}
