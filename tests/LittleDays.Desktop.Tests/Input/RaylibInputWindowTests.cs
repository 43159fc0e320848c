/*
 * Plays automation events into a real raylib window and checks what the engine's input reports in
 * the frame that follows. Step holds the required order: poll, play the events, sample, run the
 * frame. The window is shared through the collection and raylib is called inside window.Run, while
 * each test has an engine of its own.
 */
using System.Numerics;
using LittleDays.Desktop.Input;
using LittleDays.Desktop.Tests.Window;
using LittleDays.Platform.Core;
using LittleDays.Platform.Input;
using Raylib_cs;

namespace LittleDays.Desktop.Tests.Input;

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibInputWindowTests(RaylibWindow window) : IDisposable
{
    // Raylib 5.5's automation event types.
    private const uint KeyUp = 1;
    private const uint KeyDown = 2;
    private const uint MouseButtonUp = 5;
    private const uint MouseButtonDown = 6;
    private const uint MousePosition = 7;
    private const uint MouseWheel = 8;

    private static readonly Letterbox Viewport = Letterbox.Fit(RaylibWindow.Width, RaylibWindow.Height);

    private readonly Engine _engine = new(new EngineOptions { ContentRoot = Path.GetTempPath() });

    public void Dispose() => _engine.Dispose();

    [WindowFact]
    public void The_pointer_button_keys_and_wheel_reach_the_game_for_the_frame_after_raylib_saw_them()
    {
        Step(() =>
        {
            // Adding the viewport's X skips the left bar, so the game should see x as 100. Window
            // y counts down from the top, so 40 becomes the height minus 40.
            Play(MousePosition, Viewport.X + 100, 40);
            Play(MouseButtonDown, (int)MouseButton.Left);
            Play(KeyDown, (int)KeyboardKey.Enter);
            Play(MouseWheel, 0, 1);
        });
        var input = _engine.Input;
        Assert.Equal(new Vector2(100f, Viewport.Height - 40f), input.PointerPosition);
        Assert.True(input.PrimaryPressed);
        Assert.True(input.PrimaryHeld);
        Assert.True(input.WasKeyPressed(Key.Enter));
        Assert.Equal(1f, input.WheelDelta);

        Step(() =>
        {
            Play(MousePosition, Viewport.X + 110, 50);
            Play(MouseButtonUp, (int)MouseButton.Left);
            Play(KeyUp, (int)KeyboardKey.Enter);
        });
        // The pointer moved 10 pixels right and 10 down in the window; with y turned over, that is
        // (10, -10) for the game.
        Assert.Equal(new Vector2(10f, -10f), input.PointerDelta);
        Assert.True(input.PrimaryReleased);
        Assert.False(input.PrimaryHeld);
        Assert.True(input.WasKeyReleased(Key.Enter));
        Assert.False(input.IsKeyDown(Key.Enter));
        // No wheel event was played in this step, so the earlier turn must not carry over into a
        // second frame.
        Assert.Equal(0f, input.WheelDelta);
    }

    [WindowFact]
    public void A_key_tapped_between_two_polls_still_counts_as_pressed_and_released()
    {
        // The key is up again by the time input is sampled, so looking only at whether it is down
        // would miss the tap.
        Step(() =>
        {
            Play(KeyDown, (int)KeyboardKey.Space);
            Play(KeyUp, (int)KeyboardKey.Space);
        });

        Assert.True(_engine.Input.WasKeyPressed(Key.Space));
        Assert.True(_engine.Input.WasKeyReleased(Key.Space));
        Assert.False(_engine.Input.IsKeyDown(Key.Space));
    }

    /// <summary>Raylib polls (as at the end of a frame), the events happen, input is sampled, and the game's frame runs.</summary>
    private void Step(Action events)
    {
        window.Run(() =>
        {
            // Polling starts a new round of raylib's input state and clears the wheel. Played
            // before it, the events would be wiped or count as old by the time Sample reads them.
            Raylib.PollInputEvents();
            events();
            RaylibInput.Sample(_engine.Input, Viewport, Viewport.Width, Viewport.Height);
        });
        _engine.Frame(1f / 60f);
    }

    private static unsafe void Play(uint type, int first, int second = 0)
    {
        var automation = new AutomationEvent { Type = type };
        // Params is a fixed buffer, hence the unsafe method. Keys and buttons use just the first
        // value; the position takes x and y, and the wheel takes its vertical turn from the
        // second.
        automation.Params[0] = first;
        automation.Params[1] = second;
        Raylib.PlayAutomationEvent(automation);
    }
}
