/*
 * Checks which UI object a screen point hits when canvases, siblings, children, canvas groups and
 * canvas scale all play a part. Most tests ask the engine's Raycast directly; two also tap and
 * read the recorders' log, so that event delivery is held to the same answer. Load is shared with
 * the other UI tests here, which import it statically: it turns scene text into a running host.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Ui.EventsScenes;

namespace LittleDays.Platform.Tests.Ui;

public sealed class EventsRaycastTests
{
    // Low: Back (100..500) under Front (300..700), whose child Badge covers 350..450. High: Cover (600..800).
    private static string Layers(int highOrder) => Scene(
        Canvas("Low", 0,
            Box("Back", 100, 100, 400, 400),
            Box("Front", 300, 300, 400, 400, Picture, Box("Badge", 50, 50, 100, 100))),
        Canvas("High", highOrder, Box("Cover", 600, 600, 200, 200)));

    /// <summary>
    /// The number serves as both x and y. At 650 Front and Cover overlap, so the canvas order
    /// decides; at 400 Back, Front and Badge do; at 320 Back and Front. At 900 there is nothing and
    /// the hit is null.
    /// </summary>
    [Theory]
    [InlineData(1, 650, "High/Cover")]
    [InlineData(-1, 650, "Low/Front")]
    [InlineData(0, 650, "High/Cover")] // equal orders: the canvas enabled later is on top
    [InlineData(1, 400, "Low/Front/Badge")] // a child above its parent
    [InlineData(1, 320, "Low/Front")] // a later sibling above an earlier one
    [InlineData(1, 150, "Low/Back")]
    [InlineData(1, 900, null)]
    public void The_top_most_target_is_on_the_highest_canvas_then_last_in_hierarchy_order(int highOrder, int at, string? expected)
    {
        using var host = Load(Layers(highOrder));

        var hit = host.Engine.Events.Raycast(new Vector2(at, at));

        Assert.Equal(expected, hit?.SceneObject.Path);
    }

    /// <summary>
    /// Ignoring the pointer or disabling the image affects Front alone, so Badge is still hit at
    /// 400. Hiding Front, or a group that lets raycasts through, takes Badge out as well and Back
    /// is hit.
    /// </summary>
    [Theory]
    [InlineData("front ignores the pointer", 320, "Low/Back")]
    [InlineData("front ignores the pointer", 400, "Low/Front/Badge")]
    [InlineData("front's image is disabled", 320, "Low/Back")]
    [InlineData("front is hidden", 400, "Low/Back")]
    [InlineData("a group on front lets raycasts through", 400, "Low/Back")]
    [InlineData("a group on front lets raycasts through", 320, "Low/Back")]
    [InlineData("a disabled group on front would let raycasts through", 400, "Low/Front/Badge")]
    [InlineData("a group on front blocks", 400, "Low/Front/Badge")]
    [InlineData("the low canvas is disabled", 320, null)]
    [InlineData("the high canvas lets raycasts through", 650, "Low/Front")]
    public void Only_active_enabled_targets_outside_groups_that_let_raycasts_through_are_hit(string change, int at, string? expected)
    {
        using var host = Load(Layers(1));
        var front = host.Find("Low/Front");
        switch (change)
        {
            case "front ignores the pointer": front.GetComponent<Image>()!.RaycastTarget = false; break;
            case "front's image is disabled": front.GetComponent<Image>()!.Enabled = false; break;
            case "front is hidden": front.SetActive(false); break;
            case "a group on front lets raycasts through": front.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "a disabled group on front would let raycasts through":
                var disabled = front.AddComponent<CanvasGroup>();
                disabled.BlocksRaycasts = false;
                disabled.Enabled = false;
                break;
            // The group keeps its default settings, so this also pins that a new group blocks.
            case "a group on front blocks": front.AddComponent<CanvasGroup>(); break;
            case "the low canvas is disabled": host.Get<Canvas>("Low").Enabled = false; break;
            case "the high canvas lets raycasts through": host.Find("High").AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // A misspelt story fails here instead of passing on an unchanged scene.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }

        var hit = host.Engine.Events.Raycast(new Vector2(at, at));

        Assert.Equal(expected, hit?.SceneObject.Path);
    }

    /// <summary>
    /// Veil comes later and covers the same area, so it would take the tap if its group blocked. It
    /// has a recorder too, and its absence from the log shows it got nothing.
    /// </summary>
    [Fact]
    public void A_tap_reaches_the_target_below_a_canvas_group_that_does_not_block()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Below", 0, 0, 400, 400, """{ "type": "Image" }, { "type": "EventsPressRecorder" }"""),
            Box("Veil", 0, 0, 400, 400, """{ "type": "Image" }, { "type": "EventsPressRecorder" }, { "type": "CanvasGroup", "blocksRaycasts": false }"""))));

        host.Tap(new Vector2(200, 200));

        Assert.Equal(["Below down", "Below up", "Below click"], EventsPressRecorder.LogOf(host.Engine));
    }

    /// <summary>
    /// At half scale the box shrinks from 100..300 by 200..300 to 50..150 by 100..150, so 149 is
    /// just inside and 151 and 152 are just outside.
    /// </summary>
    [Theory]
    [InlineData(60, 110, true)]
    [InlineData(149, 149, true)]
    [InlineData(151, 120, false)]
    [InlineData(100, 152, false)]
    [InlineData(200, 300, false)] // inside the box at a scale of 1
    public void Hits_follow_the_rectangle_on_screen_at_a_canvas_scale_of_one_half(int x, int y, bool hits)
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Box", 100, 200, 200, 100, """{ "type": "Image" }, { "type": "EventsPressRecorder" }"""))));

        // Halving the screen after the load: the next frame lays the canvas over the new screen before hit-testing.
        host.Engine.Screen.Resize(540, 960);
        host.Tap(new Vector2(x, y));

        Assert.Equal(0.5f, host.Get<Canvas>("Ui").ScaleFactor);
        Assert.Equal(hits ? ["Box down", "Box up", "Box click"] : [], EventsPressRecorder.LogOf(host.Engine));
        Assert.Equal(hits, host.Engine.Events.Raycast(new Vector2(x, y)) is not null);
    }

    /// <summary>
    /// Starts a host with the scene loaded and the first errors already checked, so a broken scene
    /// fails here and not in a later assertion. The caller owns the host and disposes it.
    /// </summary>
    internal static TestHost Load(string scene)
    {
        // This assembly is passed so that scene text can name test components such as
        // EventsRecorder.
        var host = new TestHost(null, typeof(EventsRecorder).Assembly);
        host.AddScene("Ui", scene);
        host.LoadSceneNow("Ui");
        host.AssertNoErrors();
        return host;
    }
}
