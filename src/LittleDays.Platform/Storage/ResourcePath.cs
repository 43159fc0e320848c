using System.Text;

namespace LittleDays.Platform.Storage;

/// <summary>Turns a resource path as content and code write it into the one form the store looks up.</summary>
internal static class ResourcePath
{
    internal const string Absolute = "absolute path";
    internal const string LeavesFolder = "leaves the content folder";
    internal const string HasNul = "contains a NUL character";
    internal const string Empty = "empty path";

    /// <summary>
    /// Normalises <paramref name="path"/> to '/'-separated segments without empty or "." segments and with
    /// ".." applied, or says why it is refused. The empty result (the whole folder) is allowed only when
    /// <paramref name="allowEmpty"/> is set.
    /// </summary>
    internal static bool TryNormalise(string? path, bool allowEmpty, out string normalised, out string refusal)
    {
        normalised = "";
        refusal = "";
        path ??= "";

        if (path.Contains('\0', StringComparison.Ordinal))
        {
            refusal = HasNul;
            return false;
        }

        // Rooted in any of the forms some platform would honour, whichever platform we run on:
        // "/x", "\x", "\\server\share", "C:x" and "C:\x" all point outside the content folder somewhere.
        if (path.Length > 0 && (path[0] == '/' || path[0] == '\\'))
        {
            refusal = Absolute;
            return false;
        }

        if (path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0]))
        {
            refusal = Absolute;
            return false;
        }

        var segments = new List<string>();
        foreach (var segment in path.Replace('\\', '/').Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                if (segments.Count == 0)
                {
                    refusal = LeavesFolder;
                    return false;
                }

                segments.RemoveAt(segments.Count - 1);
                continue;
            }

            segments.Add(segment);
        }

        if (segments.Count == 0 && !allowEmpty)
        {
            refusal = Empty;
            return false;
        }

        normalised = string.Join('/', segments);
        return true;
    }

    /// <summary>The path as it may be shown in a log line: control characters made visible.</summary>
    internal static string Show(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "";
        }

        var shown = new StringBuilder(path.Length);
        foreach (var c in path)
        {
            if (char.IsControl(c))
            {
                shown.Append(@"\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                shown.Append(c);
            }
        }

        return shown.ToString();
    }
}
