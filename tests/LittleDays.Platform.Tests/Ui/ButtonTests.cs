/*
 * Checks how a UI button tints its image and when it fires clicks. Scenes are built as text with
 * Scene, Canvas and Box and loaded into a host by Load; a test then drives the pointer or calls
 * the button directly and reads back image colours, click counts or logs. Pointer moves run a
 * frame of their own, as the fade test relies on, while flags set from code are followed by
 * RunFrames before the new tint is read. Every test has its own host, so no scene or pointer state
 * passes between them.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Tests.SceneFiles;
using LittleDays.Platform.Ui;
using static LittleDays.Platform.Tests.Ui.EventsRaycastTests;
using static LittleDays.Platform.Tests.Ui.EventsScenes;

namespace LittleDays.Platform.Tests.Ui;

public sealed class ButtonTests
{
    // The image is tinted from its own colour: normal keeps it, the other states scale it.
    private const string TintedButton = """
        { "type": "Image", "color": [1, 0.5, 0.5, 1] },
        { "type": "Button", "colors": {
            "normalColor": [1, 1, 1, 1], "highlightedColor": [0.5, 0.5, 0.5, 1],
            "pressedColor": [0.25, 0.25, 0.25, 1], "disabledColor": [1, 1, 1, 0.5], "fadeDuration": 0 } }
        """;

    /// <summary>
    /// Inside the 200 x 200 button that most scenes here place at the bottom-left corner.
    /// </summary>
    private static readonly Vector2 s_onButton = new(100, 100);
    /// <summary>
    /// Outside the button and also outside the 600 x 600 group around it, so nothing is under the
    /// pointer there.
    /// </summary>
    private static readonly Vector2 s_offButton = new(800, 800);

    [Fact]
    public void The_button_tints_its_image_by_hover_press_and_interactable_state()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Group", 0, 0, 600, 600, """{ "type": "CanvasGroup" }""", Box("Play", 0, 0, 200, 200, TintedButton)))));
        var button = host.Get<Button>("Ui/Group/Play");
        var image = host.Get<Image>("Ui/Group/Play");
        var seen = new List<string>();
        // Red and green start out different (1 and 0.5), so an entry shows whether the tint was
        // multiplied into the image's own colour or simply replaced it: hovering gives 0.5 and
        // 0.25, not 0.5 twice.
        void See(string step) => seen.Add($"{step}: {image.Color.R} {image.Color.G} {image.Color.A}");

        See("idle");
        host.MovePointer(s_onButton);
        See("hovered");
        host.Press(s_onButton);
        See("pressed");
        // The button is still held here, yet off it the normal tint shows; moving back before the
        // release brings the pressed tint again.
        host.MovePointer(s_offButton);
        See("held off it");
        host.MovePointer(s_onButton);
        See("held back on it");
        host.Release();
        See("released");
        button.Interactable = false;
        host.RunFrames(1);
        See("not interactable");
        // The button's own flag is restored first, so the disabled tint that follows can come only
        // from the group.
        button.Interactable = true;
        host.Get<CanvasGroup>("Ui/Group").Interactable = false;
        host.RunFrames(1);
        See("group not interactable");
        // No frame runs before the colour is read: disabling the button has to give the image its
        // own colour back at once.
        button.Enabled = false;
        See("button disabled");

        Assert.Equal(
            [
                "idle: 1 0.5 1", "hovered: 0.5 0.25 1", "pressed: 0.25 0.125 1", "held off it: 1 0.5 1",
                "held back on it: 0.25 0.125 1", "released: 0.5 0.25 1", "not interactable: 1 0.5 0.5",
                "group not interactable: 1 0.5 0.5", "button disabled: 1 0.5 1",
            ],
            seen);
    }

    /// <summary>
    /// Red alone tells the states apart, because the image is white: 0.75 is selected, 0.5 hovered
    /// and 1 normal. Hover wins over selection, and leaving the button falls back to the selected
    /// tint, not the normal one. The pause is held throughout, so the tints must not depend on game
    /// time running.
    /// </summary>
    [Fact]
    public void The_keyboards_focus_shows_the_selected_tint_under_the_hover_and_still_while_the_game_is_paused()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Play", 0, 0, 200, 200,
            """{ "type": "Image" }, { "type": "Button", "colors": { "highlightedColor": [0.5, 0.5, 0.5, 1], "selectedColor": [0.75, 0.75, 0.75, 1], "fadeDuration": 0 } }"""))));
        var button = host.Get<Button>("Ui/Play");
        var image = host.Get<Image>("Ui/Play");
        host.Engine.Pause.Hold("pause menu");
        var seen = new List<float>();

        button.SetSelected(true);
        host.RunFrames(1);
        seen.Add(image.Color.R);
        host.MovePointer(s_onButton);
        seen.Add(image.Color.R);
        host.MovePointer(s_offButton);
        seen.Add(image.Color.R);
        button.SetSelected(false);
        host.RunFrames(1);
        seen.Add(image.Color.R);

        Assert.Equal([0.75f, 0.5f, 0.75f, 1f], seen);
    }

    /// <summary>
    /// Each obstacle is undone before the next is set, so every false result has one cause: the
    /// button's flag, the group's flag, then the inactive object. No frames run in between, so
    /// Click has to judge the state at the moment of the call. The two true results account for the
    /// two clicks counted.
    /// </summary>
    [Fact]
    public void A_click_from_code_fires_as_a_tap_would_and_only_while_the_button_can_be_clicked()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Group", 0, 0, 600, 600, """{ "type": "CanvasGroup" }""", Box("Play", 0, 0, 200, 200, TintedButton)))));
        var button = host.Get<Button>("Ui/Group/Play");
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var results = new List<bool>();

        results.Add(button.Click());
        button.Interactable = false;
        results.Add(button.Click());
        button.Interactable = true;
        host.Get<CanvasGroup>("Ui/Group").Interactable = false;
        results.Add(button.Click());
        host.Get<CanvasGroup>("Ui/Group").Interactable = true;
        button.SceneObject.SetActive(false);
        results.Add(button.Click());
        button.SceneObject.SetActive(true);
        results.Add(button.Click());

        Assert.Equal([true, false, false, false, true], results);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// A fade of 0.1 seconds takes six frames of 1/60 second. MovePointer runs the first, leaving
    /// red at 1 - 1/6; two more bring it to 0.5, and the last three to 0. The time scale is zero,
    /// so a fade on the scaled clock would never leave white.
    /// </summary>
    [Fact]
    public void A_change_of_state_fades_over_the_fade_duration_on_the_unscaled_clock()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Play", 0, 0, 200, 200,
            """{ "type": "Image" }, { "type": "Button", "colors": { "highlightedColor": [0, 0, 0, 1], "fadeDuration": 0.1 } }"""))));
        var image = host.Get<Image>("Ui/Play");
        host.Engine.Time.TimeScale = 0f;

        host.MovePointer(s_onButton);
        var afterOne = image.Color.R;
        host.RunFrames(2);
        var afterThree = image.Color.R;
        host.RunFrames(3);

        Assert.Equal(1f - (1f / 6f), afterOne, 3);
        Assert.Equal(0.5f, afterThree, 3);
        // Compared without a tolerance: the fade must land exactly on its target and not just near
        // it.
        Assert.Equal(Color.Black, image.Color);
    }

    /// <summary>
    /// Hovering halves the newly set (0, 1, 1) to (0, 0.5, 0.5). Had the button kept the authored
    /// (1, 0.5, 0.5) as its base, the result would be (0.5, 0.25, 0.25) and the new colour would be
    /// lost.
    /// </summary>
    [Fact]
    public void A_colour_set_by_someone_else_is_what_the_button_tints_from_then_on()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Play", 0, 0, 200, 200, TintedButton))));
        var image = host.Get<Image>("Ui/Play");

        image.Color = new Color(0f, 1f, 1f);
        host.MovePointer(s_onButton);

        Assert.Equal(new Color(0f, 0.5f, 0.5f), image.Color);
    }

    [Fact]
    public void A_click_runs_the_authored_calls_before_the_listeners_added_at_run_time()
    {
        using var host = Load(Scene(
            Canvas("Ui", 0, Box("Play", 0, 0, 200, 200, """
                { "type": "Image" },
                { "type": "Button", "onClick": [
                    { "target": { "ref": "Target" }, "method": "Say", "arg": "hello" },
                    { "target": { "ref": "Target" }, "method": "Level", "arg": 3 } ] }
                """)),
            """{ "name": "Target", "components": [ { "type": "Receiver" } ] }"""));
        var receiver = host.Get<Receiver>("Target");
        host.Get<Button>("Ui/Play").onClick.AddListener(() => receiver.Calls.Add("run-time"));

        host.Tap("Ui/Play");

        // Only Say and the run-time listener write to this list, so it proves their order; the
        // call to Level, with its numeric argument, is checked by its value below.
        Assert.Equal(["Say hello", "run-time"], receiver.Calls);
        Assert.Equal(3, receiver.Level);
    }

    /// <summary>
    /// The panel behind records presses, so its empty log shows that the press neither passes
    /// through the locked button nor climbs to its parent. The raycast still finds the button,
    /// which is what stops the press.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Panel", 0, 0, 600, 600, """{ "type": "Image" }, { "type": "EventsPressRecorder" }""",
                Box("Locked", 0, 0, 200, 200, """{ "type": "Image" }, { "type": "Button", "interactable": false }""")))));
        var clicks = 0;
        host.Get<Button>("Ui/Panel/Locked").onClick.AddListener(() => clicks++);

        host.Tap("Ui/Panel/Locked");

        Assert.Equal(0, clicks);
        Assert.Empty(EventsPressRecorder.LogOf(host.Engine));
        Assert.Same(host.Find("Ui/Panel/Locked"), host.Engine.Events.Raycast(s_onButton)?.SceneObject);
    }

    [Fact]
    public void Moving_the_pointer_over_buttons_allocates_nothing_after_warm_up()
    {
        var rows = string.Join(", ", Enumerable.Range(0, 6).Select(i => Box($"Choice{i}", 0, i * 150, 400, 100,
            """{ "type": "Image" }, { "type": "Button" }""", Box("Label", 20, 20, 300, 60))));
        using var host = Load(Scene(Canvas("Ui", 0, Box("Choices", 100, 100, 600, 1000, """{ "type": "Image" }""", rows))));
        var button = host.Get<Button>("Ui/Choices/Choice2");
        var image = host.Get<Image>("Ui/Choices/Choice2");
        var tints = 0;
        var last = image.Color;

        void Sweep(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // Up and down across the column, in and out of every button and its label.
                var y = 120 + (frame * 37 % 1000);
                // The height climbs 37 units a frame and wraps within 120 to 1119. Of the three
                // columns, 150 and 300 cross the labels and 450 crosses the buttons beside them,
                // since the labels end at 420.
                host.MovePointer(new Vector2(150 + (frame % 3 * 150), y));
                if (image.Color != last)
                {
                    tints++;
                    last = image.Color;
                }
            }
        }

        Sweep(240);
        // Tints seen during the warm-up must not count, or the check below could pass on a
        // measured sweep that touched nothing.
        tints = 0;
        // Counts this thread's allocations only; the second reading is taken before the
        // assertions, whose message text allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(tints > 4, $"the measured frames hovered a button only {tints} times");
        Assert.True(button.IsInteractable());
        host.AssertNoErrors();
    }
}
