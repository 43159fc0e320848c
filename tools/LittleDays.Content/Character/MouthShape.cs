namespace LittleDays.Content.Character;

/// <summary>The lines of the mouth for an opening and a form, shared by its parts' keyforms.</summary>
/// <remarks>
/// <para>Across the mouth u runs from -1 at one corner to 1 at the other; heights are design y (down).
/// "Open" is the mouth-open parameter (0 to 1) and "form" runs from -1 (a frown, or a round "o" when
/// open) through 0 (her resting soft smile) to 1 (a wide smile, or a laughing "D" when open).</para>
/// <para>The upper line <see cref="Upper"/> is the lip line; the opening lies between it and
/// <see cref="Lower"/>, which meet at the corners, so the inside closes to nothing with the mouth.</para>
/// </remarks>
internal static class MouthShape
{
    public static float HalfWidth(float open, float form)
    {
        var smile = Math.Max(form, 0f);
        var frown = Math.Max(-form, 0f);
        return 24f + (11f * smile) - (4f * frown) + (open * (3f + (4f * smile) - (6f * frown)));
    }

    /// <summary>How far the corners rise above the middle (negative: they droop).</summary>
    public static float Curl(float form) => form >= 0f ? 4f + (7f * form) : 4f + (10f * form);

    public static float Upper(float u, float open, float form)
    {
        var arc = 1f - (u * u);
        var frown = Math.Max(-form, 0f);
        return Figure.Mouth.Y + (Curl(form) * (arc - 0.5f)) - (open * (3f + (6f * frown)) * arc);
    }

    public static float Lower(float u, float open, float form)
    {
        var arc = Math.Max(1f - (u * u), 0f);
        var depth = 30f + (6f * Math.Max(form, 0f)) - (2f * Math.Max(-form, 0f));
        return Upper(u, open, form) + (open * depth * MathF.Pow(arc, 0.75f));
    }
}
