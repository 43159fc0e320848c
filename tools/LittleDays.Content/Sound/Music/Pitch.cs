using System.Globalization;

namespace LittleDays.Content.Sound.Music;

/// <summary>Note names to MIDI numbers and frequencies, tuned to A4 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>The MIDI number of a name such as "C4", "F#3" or "Bb2" (C4 = 60).</summary>
    public static int Midi(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        var at = 1;
        while (at < name.Length && name[at] is '#' or 'b')
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }

        if (!int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' has no octave number.");
        }

        return (octave + 1) * 12 + semitone;
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));
}
