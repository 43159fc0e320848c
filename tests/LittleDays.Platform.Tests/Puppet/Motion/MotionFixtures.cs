using System.Globalization;
using System.Text;
using LittleDays.Platform.Puppet;

namespace LittleDays.Platform.Tests.Puppet.Motion;

/// <summary>Small puppets and files written inline for the motion side's tests.</summary>
internal static class MotionFixtures
{
    /// <summary>A model of parameters given as (id, min, default, max).</summary>
    public static PuppetModel Model(params (string Id, float Min, float Default, float Max)[] parameters) =>
        new(new PuppetModelData([.. parameters.Select(p => new PuppetParameter(p.Id, p.Min, p.Default, p.Max))]));

    public static byte[] Utf8(string json) => Encoding.UTF8.GetBytes(json);

    public static PuppetMotion ReadMotion(string json) => PuppetMotion.FromBytes(Utf8(json));

    /// <summary>A motion with one curve on <paramref name="parameter"/>.</summary>
    public static PuppetMotion ReadMotion(
        string parameter, string segments, float duration = 1f, bool loop = false, float fadeIn = 0f, float fadeOut = 0f) =>
        ReadMotion($$"""
            {"version": 1, "duration": {{N(duration)}}, "loop": {{(loop ? "true" : "false")}},
             "fadeIn": {{N(fadeIn)}}, "fadeOut": {{N(fadeOut)}},
             "curves": [{"parameter": "{{parameter}}", "segments": {{segments}}}]}
            """);

    public static ExpressionMotion ReadExpression(string targets, float fadeIn = 0f, float fadeOut = 0f) =>
        ExpressionMotion.FromBytes(Utf8($$"""{"version": 1, "fadeIn": {{N(fadeIn)}}, "fadeOut": {{N(fadeOut)}}, "parameters": [{{targets}}]}"""));

    /// <summary>A number as JSON writes it, whatever the culture of the machine running the tests.</summary>
    public static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
}
