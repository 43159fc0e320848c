using System.Text.Json;

namespace LittleDays.Platform.Puppet;

public sealed partial class PuppetMotion
{
    /// <summary>Reads a motion file: UTF-8 JSON (a byte order mark is accepted), version 1.</summary>
    /// <exception cref="InvalidDataException">The file is not JSON or is cut off, has another version, lacks a
    /// member, has one it should not, holds a number that is not finite or out of range, or a curve whose
    /// segment list does not parse or whose times go backwards. The message says where.</exception>
    public static PuppetMotion FromBytes(byte[] bytes)
    {
        using var document = JsonPuppetFile.Parse(bytes);
        var root = document.RootElement;
        JsonPuppetFile.OnlyMembers(root, "", "version", "duration", "loop", "fadeIn", "fadeOut", "curves");
        var duration = JsonPuppetFile.Number(root, "duration", "");
        if (duration <= 0f)
        {
            throw JsonPuppetFile.Fault("duration", $"{duration} is not a positive number of seconds");
        }

        var loop = JsonPuppetFile.Bool(root, "loop", "");
        var fadeIn = JsonPuppetFile.NotNegative(root, "fadeIn", "");
        var fadeOut = JsonPuppetFile.NotNegative(root, "fadeOut", "");
        var list = JsonPuppetFile.Array(root, "curves", "");
        var curves = new MotionCurve[list.GetArrayLength()];
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var place = $"curves[{index}]";
            JsonPuppetFile.Object(entry, place);
            JsonPuppetFile.OnlyMembers(entry, place, "parameter", "segments");
            var parameter = JsonPuppetFile.String(entry, "parameter", place);
            var segments = ReadSegments(JsonPuppetFile.Array(entry, "segments", place), JsonPuppetFile.Join(place, "segments"));
            curves[index++] = new MotionCurve(parameter, segments);
        }

        return new PuppetMotion(duration, loop, fadeIn, fadeOut, curves);
    }

    /// <summary>Reads the flat list [t0, v0, kind, ..., kind, ...]: a first point, then segments that each
    /// start where the last one ended (linear, stepped and inverse stepped: t, v; bezier: four control
    /// numbers, then t, v).</summary>
    private static MotionCurveSegment[] ReadSegments(JsonElement list, string place)
    {
        var numbers = new float[list.GetArrayLength()];
        var count = 0;
        foreach (var number in list.EnumerateArray())
        {
            numbers[count] = JsonPuppetFile.Finite(number, $"{place}[{count}]");
            count++;
        }

        if (numbers.Length < 2)
        {
            throw JsonPuppetFile.Fault(place, "a curve needs at least its first point (time, value)");
        }

        var segments = new List<MotionCurveSegment>();
        float time = numbers[0], value = numbers[1];
        var at = 2;
        while (at < numbers.Length)
        {
            var code = numbers[at];
            if (code is not (0f or 1f or 2f or 3f))
            {
                throw JsonPuppetFile.Fault($"{place}[{at}]", $"{code} is not a segment kind (0 linear, 1 bezier, 2 stepped, 3 inverse stepped)");
            }

            var kind = (MotionCurveSegmentKind)(int)code;
            var size = kind == MotionCurveSegmentKind.Bezier ? 6 : 2;
            if (at + size >= numbers.Length)
            {
                throw JsonPuppetFile.Fault($"{place}[{at}]", $"the {Describe(kind)} segment is cut off: it needs {size} numbers after its kind, the list has {numbers.Length - at - 1}");
            }

            var endTime = numbers[at + size - 1];
            var endValue = numbers[at + size];
            if (endTime < time)
            {
                throw JsonPuppetFile.Fault($"{place}[{at + size - 1}]", $"time goes backwards: {endTime} after {time}");
            }

            segments.Add(kind == MotionCurveSegmentKind.Bezier
                ? new MotionCurveSegment(
                    kind,
                    time,
                    value,
                    endTime,
                    endValue,
                    Math.Clamp(numbers[at + 1], time, endTime),
                    numbers[at + 2],
                    Math.Clamp(numbers[at + 3], time, endTime),
                    numbers[at + 4])
                : new MotionCurveSegment(kind, time, value, endTime, endValue));
            time = endTime;
            value = endValue;
            at += size + 1;
        }

        // A curve of one point holds its value: a segment of no length says so.
        return segments.Count == 0 ? [new MotionCurveSegment(MotionCurveSegmentKind.Linear, time, value, time, value)] : [.. segments];
    }

    private static string Describe(MotionCurveSegmentKind kind) => kind switch
    {
        MotionCurveSegmentKind.Bezier => "bezier",
        MotionCurveSegmentKind.Stepped => "stepped",
        MotionCurveSegmentKind.InverseStepped => "inverse stepped",
        _ => "linear",
    };
}
