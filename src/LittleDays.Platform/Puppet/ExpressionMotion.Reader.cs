namespace LittleDays.Platform.Puppet;

public sealed partial class ExpressionMotion
{
    /// <summary>Reads an expression file: UTF-8 JSON (a byte order mark is accepted), version 1.</summary>
    /// <exception cref="InvalidDataException">The file is not JSON or is cut off, has another version, lacks a
    /// member, has one it should not, holds a number that is not finite, a negative fade or an unknown blend.
    /// The message says where.</exception>
    public static ExpressionMotion FromBytes(byte[] bytes)
    {
        using var document = JsonPuppetFile.Parse(bytes);
        var root = document.RootElement;
        JsonPuppetFile.OnlyMembers(root, "", "version", "fadeIn", "fadeOut", "parameters");
        var fadeIn = JsonPuppetFile.NotNegative(root, "fadeIn", "");
        var fadeOut = JsonPuppetFile.NotNegative(root, "fadeOut", "");
        var list = JsonPuppetFile.Array(root, "parameters", "");
        var targets = new ExpressionMotionTarget[list.GetArrayLength()];
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var place = $"parameters[{index}]";
            JsonPuppetFile.Object(entry, place);
            JsonPuppetFile.OnlyMembers(entry, place, "id", "value", "blend");
            var id = JsonPuppetFile.String(entry, "id", place);
            var value = JsonPuppetFile.Number(entry, "value", place);
            var blend = JsonPuppetFile.String(entry, "blend", place) switch
            {
                "add" => ExpressionMotionBlend.Add,
                "multiply" => ExpressionMotionBlend.Multiply,
                "overwrite" => ExpressionMotionBlend.Overwrite,
                var other => throw JsonPuppetFile.Fault(
                    JsonPuppetFile.Join(place, "blend"), $"'{other}' is not a blend (add, multiply or overwrite)"),
            };
            targets[index++] = new ExpressionMotionTarget(id, value, blend);
        }

        return new ExpressionMotion(fadeIn, fadeOut, targets);
    }
}
