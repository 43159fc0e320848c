/*
 * Runs SimpleModel on the small puppet from TestPuppet, in a scene with only a camera and her
 * object. One test holds a finger down and reads the parameters and the drawn vertices; the other
 * takes away a file she needs and expects one error and nothing drawn.
 */
using System.Numerics;
using LittleDays.Game.Character;

namespace LittleDays.Game.Tests.Character;

public sealed class SimpleModelTests
{
    /// <summary>
    /// A null value makes TestPuppet.Fields leave the field out. The caller's changes come last, so
    /// they win over these two when the name is the same.
    /// </summary>
    private static string Fields(params (string Name, string? Json)[] changes) =>
        TestPuppet.Fields([("expressionFiles", null), ("motionFiles", null), .. changes]);

    [Fact]
    public void She_looks_at_the_held_finger_swings_her_hair_and_is_drawn_where_her_object_is()
    {
        using var content = new CharacterContent();
        using var host = content.Boot(TestPuppet.Scene(TestPuppet.Character(
            "Character", Fields(), "SimpleModel", """{"position": [0, 1]}""")));
        var simple = host.Get<SimpleModel>("Character");
        var model = simple.moravelModel!;

        host.Press(new Vector2(0f, 1920f));
        host.RunFrames(120);

        // After 120 frames the look has settled on the held corner. The eye parameter ends
        // positive while the head's X angle ends negative, so their signs differ for the same
        // finger.
        Assert.Equal(-30f, model.GetParameter("PARAM_ANGLE_X"), 0.001f);
        Assert.Equal(30f, model.GetParameter("PARAM_ANGLE_Y"), 0.001f);
        Assert.Equal(1f, model.GetParameter("PARAM_EYE_BALL_X"), 0.001f);
        Assert.NotNull(simple.physics);
        Assert.NotEqual(0f, model.GetParameter("PARAM_HAIR_SWING"));

        // The body's bottom-left canvas corner (100, 0) is at (-0.5, -1.5) of the object, one unit up.
        var draws = host.RenderDevice.LastFrame!.Layers.Single(layer => layer.Name == "Camera").Draws;
        Assert.Equal(new Vector2(-0.5f, -0.5f), draws.Vertices[0].Position);
        host.AssertNoErrors();
    }

    /// <summary>
    /// The C# null leaves mocFile out of the scene, while the string "null" writes a JSON null for
    /// the whole texture list and "[null]" a list with one empty slot.
    /// </summary>
    [Theory]
    [InlineData("mocFile", null)]
    [InlineData("textureFiles", "[null]")]
    [InlineData("textureFiles", "null")]
    public void Without_her_model_file_or_a_texture_she_is_one_error_and_stays_still(string field, string? json)
    {
        using var content = new CharacterContent();
        using var host = content.Boot(TestPuppet.Scene(TestPuppet.Character("Character", Fields((field, json)), "SimpleModel")));

        host.RunFrames(30);

        // Thirty frames have run, so a single error also means that it is not repeated every
        // frame.
        var error = Assert.Single(host.Errors);
        Assert.Contains("Character", error, StringComparison.Ordinal);
        Assert.Null(host.Get<SimpleModel>("Character").moravelModel);
        Assert.Equal(0, host.RenderDevice.LastFrame!.Layers.Single(layer => layer.Name == "Camera").Draws.Commands.Length);
    }
}
