/*
 * Checks that a missing or damaged content file costs one error and only the parts that depend on
 * it. Each test boots one character with a field pointed at a bad or absent file, runs some
 * frames, then checks the log, the loaded parts and the Camera layer's draws. Running several
 * frames matters, because an error repeated each frame would break the exact counts.
 */
using LittleDays.Game.Character;

namespace LittleDays.Game.Tests.Character;

public sealed class CharacterLoadingTests
{
    [Fact]
    public void Without_a_model_file_she_is_one_error_draws_nothing_and_still_has_her_expressions_and_queue()
    {
        using var content = new CharacterContent();
        using var host = content.BootOne(("mocFile", null));
        var character = host.Get<PuppetInteractiveModel>("Character");

        host.RunFrames(3);
        // The name still finds its motion and queues it without a puppet to move, which is why the
        // queue is not finished three frames later.
        character.PlayMotionByName("ew");
        host.RunFrames(3);

        Assert.Equal(["没有指定 moc 文件！"], host.Errors);
        Assert.Null(character.moravelModel);
        Assert.Null(character.physics);
        Assert.Equal(2, character.expressions!.Length);
        Assert.All(character.expressions, Assert.NotNull);
        Assert.False(character.motionMgr.IsFinished);
        Assert.Equal(0, Layer(host).Draws.Commands.Length);
    }

    [Theory]
    [InlineData("mocFile", "broken/model.bytes", "hello")]
    [InlineData("mocFile", "broken/model.bytes", "truncated")]
    [InlineData("physicsFile", "broken/physics.json", """{"version": 1, "groups": [{"inputs": []}]}""")]
    [InlineData("expressionFiles", "broken/smile.json", "{ not json")]
    public void A_damaged_file_is_one_error_naming_it_and_the_rest_still_loads(string field, string file, string body)
    {
        using var content = new CharacterContent();
        var model = TestPuppet.ModelBytes();
        // The body "truncated" is a marker, not content: it stands for the first half of a valid
        // model. Other bodies are written out as text.
        content.Write(file, body == "truncated" ? model[..(model.Length / 2)] : System.Text.Encoding.UTF8.GetBytes(body));
        var asset = TestPuppet.Asset(Path.ChangeExtension(file, null));
        // The expression field takes a list, so the damaged file goes first with a good one behind
        // it, to show that loading carries on past the failure. Assets are named without their
        // extension.
        using var host = content.BootOne((field, field == "expressionFiles" ? $"[{asset}, {TestPuppet.Asset("expressions/pout")}]" : asset));
        var character = host.Get<PuppetInteractiveModel>("Character");

        host.RunFrames(10);

        var error = Assert.Single(host.Errors);
        Assert.StartsWith($"{TestPuppet.Folder}/{Path.ChangeExtension(file, null)}: ", error, StringComparison.Ordinal);
        Assert.Equal(field == "mocFile", character.moravelModel is null);
        // Physics is lost with the model as well as with its own file, whereas damaged physics
        // leaves the model loaded and drawn.
        Assert.Equal(field is "mocFile" or "physicsFile", character.physics is null);
        Assert.Equal(field == "expressionFiles", character.expressions![0] is null);
        Assert.NotNull(character.expressions[1]);
        // A quad has four vertices, so an intact puppet gives 24 / 4 = 6 and a missing one 0.
        Assert.Equal(field == "mocFile" ? 0 : 6, Layer(host).Draws.Vertices.Length / 4);
    }

    [Fact]
    public void A_damaged_motion_file_is_one_error_naming_it_when_played_and_the_current_motion_goes_on()
    {
        using var content = new CharacterContent();
        // A negative duration is valid JSON but not a valid motion. The error is expected when the
        // motion is played, so booting with this file in the list is part of the test.
        content.Write("motions/Broken dance.json", """{"version": 1, "duration": -2}""");
        using var host = content.BootOne(("motionFiles", $"[{TestPuppet.Asset("motions/Open mouth")}, {TestPuppet.Asset("motions/Broken dance")}]"));
        var character = host.Get<PuppetInteractiveModel>("Character");
        character.PlayMotionByName("Open mouth");
        host.RunFrames(1);

        character.PlayMotionByName("dance");
        host.RunFrames(10);

        var error = Assert.Single(host.Errors);
        Assert.StartsWith($"{TestPuppet.Folder}/motions/Broken dance: ", error, StringComparison.Ordinal);
        // The mark is written in the motion's own file from its place in MotionSlots, so it is 3
        // here even though the motion is first in this shorter list.
        Assert.Equal(3f, character.moravelModel!.GetParameter(TestPuppet.Mark));
    }

    [Fact]
    public void Without_a_texture_array_she_loads_everything_else_and_the_runtime_says_the_texture_is_unbound()
    {
        using var content = new CharacterContent();
        using var host = content.BootOne(("textureFiles", "null"));
        var character = host.Get<PuppetInteractiveModel>("Character");

        host.RunFrames(2);

        Assert.NotNull(character.moravelModel);
        Assert.NotNull(character.physics);
        Assert.NotNull(character.expressions);
        // The canvas matrix has moved away from identity, so the setup did not stop at the missing
        // textures.
        Assert.NotEqual(System.Numerics.Matrix4x4.Identity, character.moravelCanvasPos);
        Assert.Empty(host.Errors);
        Assert.Contains(host.Warnings, warning => warning.Contains("texture 0 is not bound", StringComparison.Ordinal));
        Assert.Equal(0, Layer(host).Draws.Commands.Length);
    }

    /// <summary>
    /// Needs at least one rendered frame. Single also fails the test if the Camera layer is missing
    /// or appears twice.
    /// </summary>
    private static Platform.Rendering.RenderLayer Layer(Testing.TestHost host) =>
        host.RenderDevice.LastFrame!.Layers.Single(layer => layer.Name == "Camera");
}
