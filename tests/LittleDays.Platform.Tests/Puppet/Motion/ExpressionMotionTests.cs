/*
 * Checks how an expression changes model parameters through its add, multiply and overwrite
 * blends, at full and partial weight. Expressions are read from short JSON snippets and applied to
 * a model whose wide ranges keep clamping out of the results.
 */
using LittleDays.Platform.Puppet;
using static LittleDays.Platform.Tests.Puppet.Motion.MotionFixtures;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class ExpressionMotionTests
{
    [Theory]
    [InlineData("add", 1f, 0.5f, 0.5f, 1.25f)]
    [InlineData("add", 1f, -2f, 1f, -1f)]
    [InlineData("multiply", 2f, 0.5f, 0.5f, 1.5f)]
    [InlineData("multiply", 2f, 0f, 1f, 0f)]
    [InlineData("multiply", 2f, 3f, 0.5f, 4f)]
    [InlineData("overwrite", 2f, 10f, 0.25f, 4f)]
    [InlineData("overwrite", 2f, 10f, 1f, 10f)]
    [InlineData("add", 2f, 10f, 0f, 2f)]
    [InlineData("multiply", 2f, 10f, 0f, 2f)]
    [InlineData("overwrite", 2f, 10f, 0f, 2f)]
    public void Each_blend_combines_the_value_with_the_parameter_at_the_weight(
        string blend, float start, float value, float weight, float expected)
    {
        var model = Model(("A", -100f, 0f, 100f));
        model.SetParameter(0, start);

        // Weight scales the change: add gives 1 + 0.5 × 0.5 = 1.25, multiply gives 2 × (1 + (3 -
        // 1) × 0.5) = 4, and overwrite gives 2 + (10 - 2) × 0.25 = 4.
        ReadExpression($$"""{"id": "A", "value": {{N(value)}}, "blend": "{{blend}}"}""").Apply(model, weight);

        Assert.Equal(expected, model.GetParameter(0), 5);
    }

    [Fact]
    public void Targets_apply_in_file_order_and_a_parameter_the_model_lacks_is_skipped()
    {
        var model = Model(("A", -100f, 1f, 100f), ("B", -100f, 3f, 100f));
        var expression = ReadExpression("""
            {"id": "A", "value": 2, "blend": "add"},
            {"id": "GONE", "value": 9, "blend": "overwrite"},
            {"id": "A", "value": 2, "blend": "multiply"},
            {"id": "B", "value": -1, "blend": "overwrite"}
            """);

        // A goes from 1 to 3 and then to 6; multiplying first would give 4.
        expression.Apply(model, 1f);

        Assert.Equal([6f, -1f], [model.GetParameter(0), model.GetParameter(1)]);
        Assert.Equal(4, expression.Targets.Count);
    }
}
