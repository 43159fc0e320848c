namespace LittleDays.Game.Audio;

/// <summary>One key of a <see cref="FadeCurve"/>: a value at a time, with the slopes on either side of it.</summary>
public readonly record struct FadeCurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
