/*
 * Turns the JSON of a physics file into the groups that PuppetPhysics steps. FromBytes walks the
 * groups in file order, ReadGroup builds each with its inputs and outputs, and ReadPendulum checks
 * the numbers of its rod and bob. A place such as groups[0].inputs[1] is handed down with each
 * element, so a fault can name where it lies. Nothing is kept between calls, so each instance has
 * its own swing.
 */
using System.Text.Json;

namespace LittleDays.Platform.Puppet;

public sealed partial class PuppetPhysics
{
    /// <summary>Reads a physics file: UTF-8 JSON (a byte order mark is accepted), version 1.</summary>
    /// <exception cref="InvalidDataException">The file is not JSON or is cut off, has another version, lacks a
    /// member, has one it should not, holds a number that is not finite or a length, mass or damping out of
    /// range, or an unknown input type. The message says where.</exception>
    public static PuppetPhysics FromBytes(byte[] bytes)
    {
        // The document is disposed on return, so the groups may keep strings and numbers taken
        // from it, but no JsonElement.
        using var document = JsonPuppetFile.Parse(bytes);
        var root = document.RootElement;
        JsonPuppetFile.OnlyMembers(root, "", "version", "groups");
        var list = JsonPuppetFile.Array(root, "groups", "");
        var groups = new PuppetPhysicsGroup[list.GetArrayLength()];
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            groups[index] = ReadGroup(entry, $"groups[{index}]");
            index++;
        }

        return new PuppetPhysics(groups);
    }

    private static PuppetPhysicsGroup ReadGroup(JsonElement entry, string place)
    {
        JsonPuppetFile.Object(entry, place);
        JsonPuppetFile.OnlyMembers(entry, place, "name", "inputs", "pendulum", "outputs");
        if (entry.TryGetProperty("name", out _))
        {
            // The name is for people reading the file; it only has to be one.
            JsonPuppetFile.String(entry, "name", place);
        }

        var inputList = JsonPuppetFile.Array(entry, "inputs", place);
        var inputs = new PuppetPhysicsInput[inputList.GetArrayLength()];
        var index = 0;
        foreach (var input in inputList.EnumerateArray())
        {
            var at = $"{place}.inputs[{index}]";
            JsonPuppetFile.Object(input, at);
            JsonPuppetFile.OnlyMembers(input, at, "parameter", "type", "weight");
            // The match is case-sensitive, so "X" is a fault. The kind also sets the weight's
            // unit: lengths for x and y, degrees for angle.
            var kind = JsonPuppetFile.String(input, "type", at) switch
            {
                "x" => PuppetPhysicsInputKind.X,
                "y" => PuppetPhysicsInputKind.Y,
                "angle" => PuppetPhysicsInputKind.Angle,
                var other => throw JsonPuppetFile.Fault(JsonPuppetFile.Join(at, "type"), $"'{other}' is not an input type (x, y or angle)"),
            };
            inputs[index++] = new PuppetPhysicsInput(
                JsonPuppetFile.String(input, "parameter", at), kind, JsonPuppetFile.Number(input, "weight", at));
        }

        var pendulum = ReadPendulum(JsonPuppetFile.Member(entry, "pendulum", place), JsonPuppetFile.Join(place, "pendulum"));

        var outputList = JsonPuppetFile.Array(entry, "outputs", place);
        var outputs = new PuppetPhysicsOutput[outputList.GetArrayLength()];
        // The counter is shared with the inputs; without this, a group with two inputs would store
        // its first output at index 2.
        index = 0;
        foreach (var output in outputList.EnumerateArray())
        {
            var at = $"{place}.outputs[{index}]";
            JsonPuppetFile.Object(output, at);
            JsonPuppetFile.OnlyMembers(output, at, "parameter", "scale", "weight");
            // With scale 0.5, a swing of 10 degrees gives 5, before the clamp to the parameter's
            // range.
            outputs[index++] = new PuppetPhysicsOutput(
                JsonPuppetFile.String(output, "parameter", at),
                JsonPuppetFile.Number(output, "scale", at),
                JsonPuppetFile.Number(output, "weight", at));
        }

        return new PuppetPhysicsGroup(inputs, pendulum, outputs);
    }

    private static PuppetPhysicsPendulum ReadPendulum(JsonElement element, string place)
    {
        JsonPuppetFile.Object(element, place);
        JsonPuppetFile.OnlyMembers(element, place, "length", "mass", "damping", "gravity", "wind");
        var length = JsonPuppetFile.Number(element, "length", place);
        // The bob is put back at this distance from its anchor after each substep; at 0 it would
        // sit on the anchor and have no swing angle.
        if (length <= 0f)
        {
            throw JsonPuppetFile.Fault(JsonPuppetFile.Join(place, "length"), $"{length} is not a positive length");
        }

        // Wind and damping are divided by the mass, so it cannot be 0; the default of 1 leaves
        // both as given.
        var mass = JsonPuppetFile.OptionalNumber(element, "mass", place, 1f);
        if (mass <= 0f)
        {
            throw JsonPuppetFile.Fault(JsonPuppetFile.Join(place, "mass"), $"{mass} is not a positive mass");
        }

        // Zero is allowed and means no drag: the substep's factor is then 1 / (1 + 0) = 1.
        var damping = JsonPuppetFile.NotNegative(element, "damping", place);
        var gravity = JsonPuppetFile.OptionalNumber(element, "gravity", place, 9.81f);
        float windX = 0f, windY = 0f;
        if (element.TryGetProperty("wind", out var wind))
        {
            var at = JsonPuppetFile.Join(place, "wind");
            // The kind is tested first because GetArrayLength throws InvalidOperationException on
            // anything but an array.
            if (wind.ValueKind != JsonValueKind.Array || wind.GetArrayLength() != 2)
            {
                throw JsonPuppetFile.Fault(at, "expected a list of two numbers [x, y]");
            }

            windX = JsonPuppetFile.Finite(wind[0], $"{at}[0]");
            windY = JsonPuppetFile.Finite(wind[1], $"{at}[1]");
        }

        return new PuppetPhysicsPendulum(length, mass, damping, gravity, windX, windY);
    }
}
