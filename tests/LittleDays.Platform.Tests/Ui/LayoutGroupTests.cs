/*
 * Checks where vertical and horizontal layout groups put their children and what size they give
 * them. Each test loads a scene whose group lays out boxes, sometimes changes the children and
 * runs a frame, then compares one line of text from Placements. That text measures rectangles from
 * the group's top-left corner with y downwards, although scenes place boxes from the bottom left
 * with y upwards.
 */
using System.Globalization;
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Routines;
using LittleDays.Platform.Ui;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Ui.EventsRaycastTests;
using static LittleDays.Platform.Tests.Ui.EventsScenes;

namespace LittleDays.Platform.Tests.Ui;

public sealed class LayoutGroupTests
{
    // The group is 400 x 400 with padding left 10, right 20, top 30, bottom 40 (a 370 x 330 inside) and spacing 5.
    // Its children are 100 x 50, 80 x 60 and 120 x 40 and would like (60, 200), (50, 200) and (40, 100).
    // Expected rectangles read "x,y,w,h" from the group's top-left corner, y downwards.
    [Theory]
    [InlineData("Vertical", "UpperLeft", "", "A 10,30,100,50; B 10,85,80,60; C 10,150,120,40")]
    [InlineData("Vertical", "MiddleCenter", "", "A 145,115,100,50; B 155,170,80,60; C 135,235,120,40")]
    [InlineData("Vertical", "LowerRight", "", "A 280,200,100,50; B 300,255,80,60; C 260,320,120,40")]
    [InlineData("Vertical", "UpperLeft", "controlWidth expandWidth", "A 10,30,370,50; B 10,85,370,60; C 10,150,370,40")]
    [InlineData("Vertical", "UpperLeft", "controlWidth", "A 10,30,60,50; B 10,85,50,60; C 10,150,40,40")]
    [InlineData("Vertical", "UpperLeft", "controlHeight expandHeight", "A 10,30,100,128; B 10,163,80,128; C 10,296,120,64")]
    [InlineData("Vertical", "MiddleCenter", "expandHeight", "A 145,58.3,100,50; B 155,170,80,60; C 135,291.7,120,40")]
    [InlineData("Horizontal", "UpperLeft", "", "A 10,30,100,50; B 115,30,80,60; C 200,30,120,40")]
    [InlineData("Horizontal", "MiddleCenter", "", "A 40,170,100,50; B 145,165,80,60; C 230,175,120,40")]
    [InlineData("Horizontal", "LowerRight", "", "A 70,310,100,50; B 175,300,80,60; C 260,320,120,40")]
    [InlineData("Horizontal", "UpperLeft", "controlWidth expandWidth controlHeight expandHeight", "A 10,30,130,330; B 145,30,120,330; C 270,30,110,330")]
    public void A_group_places_three_children_by_padding_spacing_alignment_and_size_control(string kind, string alignment, string flags, string expected)
    {
        // With controlHeight, 320 of the 330 remain after two gaps, but the children would like
        // 500, so each gets 64 percent: 128, 128 and 64. In the last horizontal case 360 remain
        // for 150 wanted, and the surplus of 210 adds 70 to each width: 130, 120 and 110. With
        // expandHeight alone the sizes stay, and each child is aligned in a slot enlarged by a
        // third of the spare 170, which puts A at 30 + 28.3.
        using var host = Load(Scene(Canvas("Ui", 0, Box("Group", 100, 100, 400, 400, $$"""
            { "type": "{{kind}}LayoutGroup", "padding": { "left": 10, "right": 20, "top": 30, "bottom": 40 }, "spacing": 5,
              "childAlignment": "{{alignment}}",
              "childControlWidth": {{Flag(flags, "controlWidth")}}, "childControlHeight": {{Flag(flags, "controlHeight")}},
              "childForceExpandWidth": {{Flag(flags, "expandWidth")}}, "childForceExpandHeight": {{Flag(flags, "expandHeight")}} }
            """,
            Box("A", 0, 0, 100, 50, """{ "type": "LayoutElement", "preferredWidth": 60, "preferredHeight": 200 }"""),
            Box("B", 0, 0, 80, 60, """{ "type": "LayoutElement", "preferredWidth": 50, "preferredHeight": 200 }"""),
            Box("C", 0, 0, 120, 40, """{ "type": "LayoutElement", "preferredWidth": 40, "preferredHeight": 100 }""")))));

        Assert.Equal(expected, Placements(host, "Ui/Group"));
    }

    /// <summary>
    /// C moves up to 60, which is A's height of 50 plus the spacing, as if B were not there.
    /// Backdrop keeps its authored place: its bottom is 7 and its height 20, so its top lies 373
    /// below the group's.
    /// </summary>
    [Fact]
    public void Hidden_children_and_those_that_ignore_layout_are_left_out_and_the_rest_close_up()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Group", 0, 0, 400, 400,
            """{ "type": "VerticalLayoutGroup", "spacing": 10, "childControlHeight": false, "childForceExpandHeight": false }""",
            Box("A", 0, 0, 100, 50),
            Box("Backdrop", 7, 7, 20, 20, """{ "type": "LayoutElement", "ignoreLayout": true }"""),
            Box("B", 0, 0, 100, 50),
            Box("C", 0, 0, 100, 50)))));

        host.Find("Ui/Group/B").SetActive(false);
        host.RunFrames(1);

        Assert.Equal("A 0,0,400,50; Backdrop 7,373,20,20; C 0,60,400,50", Placements(host, "Ui/Group"));
    }

    [Fact]
    public void A_child_added_late_in_a_frame_is_placed_before_that_frame_draws()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Choices", 0, 0, 400, 400,
            """{ "type": "VerticalLayoutGroup", "spacing": 10, "childControlHeight": false, "childForceExpandHeight": false }""",
            Box("First", 0, 0, 100, 50)))));
        var choices = host.Find("Ui/Choices");
        var adder = choices.AddComponent<LateAdder>();

        // The routine adds the choice at step 5, after every per-frame step.
        adder.StartRoutine(adder.AddNextFrame());
        host.RunFrames(1);

        Assert.Equal("First 0,0,400,50; Second 0,60,400,50", Placements(host, "Ui/Choices"));
    }

    /// <summary>
    /// Each row is authored as 10 x 10 but becomes 410 x 100, and its children split 400 into 200
    /// each. No further frame runs after the load, so the outer group must size the rows before
    /// they lay out their own children.
    /// </summary>
    [Fact]
    public void Groups_inside_groups_lay_out_inside_the_size_the_outer_group_gave_them_in_the_same_frame()
    {
        string Row(string name) => Box(name, 0, 0, 10, 10,
            """{ "type": "HorizontalLayoutGroup", "spacing": 10 }""", Box("Left", 0, 0, 10, 10), Box("Right", 0, 0, 10, 10));
        using var host = Load(Scene(Canvas("Ui", 0, Box("Grid", 0, 0, 410, 210,
            """{ "type": "VerticalLayoutGroup", "spacing": 10 }""", Row("Top"), Row("Bottom")))));

        Assert.Equal("Top 0,0,410,100; Bottom 0,110,410,100", Placements(host, "Ui/Grid"));
        Assert.Equal("Left 0,0,200,100; Right 210,0,200,100", Placements(host, "Ui/Grid/Bottom"));
    }

    /// <summary>
    /// Compares whole words; an empty flags string matches none of the names, so every setting is
    /// written as false.
    /// </summary>
    private static string Flag(string flags, string name) =>
        flags.Split(' ').Contains(name) ? "true" : "false";

    private static string Placements(TestHost host, string groupPath)
    {
        var group = host.Find(groupPath);
        Span<Vector2> corners = stackalloc Vector2[4];
        group.RectTransform!.GetWorldCorners(corners);
        // Corner 3 is the top left, 0 the bottom left and 2 the top right. The value is copied out
        // because the loop reuses the buffer for the children.
        var origin = corners[3];
        var entries = new List<string>();
        foreach (var child in group.Children.Where(child => child.ActiveSelf))
        {
            child.RectTransform!.GetWorldCorners(corners);
            var size = corners[2] - corners[0];
            // World y grows upwards, so the child's top is subtracted from the group's to get a
            // distance downwards.
            entries.Add($"{child.Name} {N(corners[3].X - origin.X)},{N(origin.Y - corners[3].Y)},{N(size.X)},{N(size.Y)}");
        }

        return string.Join("; ", entries);
    }

    /// <summary>
    /// One decimal at most, so 58.333 reads "58.3" and 100 reads "100"; the fixed culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    private static string N(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    private sealed class LateAdder : Behaviour
    {
        public IEnumerator<Wait> AddNextFrame()
        {
            // Waiting first moves the addition into the routine step of the frame under test.
            yield return Wait.NextFrame;
            var second = new SceneObject("Second", SceneObject, isRect: true);
            // The group replaces the width with its own 400 but leaves the height of 50, as it
            // does not control heights.
            second.RectTransform!.SizeDelta = new Vector2(100, 50);
        }
    }
}
