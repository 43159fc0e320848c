namespace LittleDays.Content.Character;

/// <summary>The lines of one eye, as the lids and the eye white are drawn and as they move.</summary>
/// <remarks>
/// <para>Along the eye, q runs from -<see cref="Figure.EyeHalfWidth"/> at the outer corner to
/// +<see cref="Figure.EyeHalfWidth"/> at the inner one, so both eyes share one set of curves; heights are
/// design units below the eye's centre. "Open" is the eye-open parameter (0 shut, 1 open, up to 1.2 wide)
/// and "smile" the happy squint (0 to 1).</para>
/// <para>Shut, the lash line sags into a soft downward arc; shut and smiling it arches up into a happy
/// "^"; open and smiling, the lower lid rises as the cheek pushes it.</para>
/// </remarks>
internal static class EyeShape
{
    public const float Half = Figure.EyeHalfWidth;

    /// <summary>Along-the-eye position of a design x: negative towards the outer corner.</summary>
    public static float Along(float x, float centerX, int side) => (x - centerX) * side;

    /// <summary>The lash line of the open eye at rest.</summary>
    public static float Top(float q)
    {
        var s = (q + 4f) / 52f;
        return -36f + (27f * s * s);
    }

    /// <summary>The lower lid of the open eye at rest.</summary>
    public static float Bottom(float q)
    {
        var s = q / Half;
        return 24f - (20f * s * s);
    }

    /// <summary>Where the lash line is for a given opening and smile.</summary>
    public static float LashLine(float q, float open, float smile)
    {
        q = Math.Clamp(q, -Half - 4f, Half + 4f);
        var arc = 1f - Square(Math.Clamp(q / Half, -1f, 1f));
        var shutRelaxed = (12f * arc) - 3f;
        var shutHappy = (-13f * arc) + 5f;
        var shut = Lerp(shutRelaxed, shutHappy, smile);
        var wide = Top(q) + (3f * smile);
        return open <= 1f ? Lerp(shut, wide, open) : wide - (30f * (open - 1f));
    }

    /// <summary>Where the lower lid is for a given opening and smile.</summary>
    public static float LowerLine(float q, float open, float smile)
    {
        q = Math.Clamp(q, -Half - 4f, Half + 4f);
        var arc = 1f - Square(Math.Clamp(q / Half, -1f, 1f));
        var raised = Bottom(q) - (smile * 11f * arc);
        return open <= 1f ? Lerp(LashLine(q, 0f, smile) + 1f, raised, open) : raised + (10f * (open - 1f));
    }

    private static float Square(float v) => v * v;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
