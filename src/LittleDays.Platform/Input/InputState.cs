using System.Numerics;

namespace LittleDays.Platform.Input;

/// <summary>The pointer and keyboard as the game sees them during one frame.</summary>
/// <remarks>
/// <para>The host queues what happened since the last frame (<see cref="QueuePointer"/>,
/// <see cref="QueuePrimaryButton"/>, <see cref="QueueKey"/>, <see cref="QueueWheel"/>); step 2 of the frame
/// applies the queue, so every component sees the same state for the whole frame. A press and a release
/// queued in one frame both count: the button reads pressed and released, and not held.</para>
/// <para>Pointer positions are in screen pixels with the origin at the bottom left.</para>
/// </remarks>
public sealed class InputState
{
    private const int KeyCount = (int)Key.RightAlt + 1;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly Queue<(Key Key, bool Down)> _keyQueue = new();
    private readonly Queue<bool> _buttonQueue = new();
    private Vector2 _queuedPointer;
    private bool _pointerQueued;
    private float _queuedWheel;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True once the host has reported a pointer position.</summary>
    public bool HasPointer { get; private set; }

    public bool PrimaryHeld { get; private set; }

    public bool PrimaryPressed { get; private set; }

    public bool PrimaryReleased { get; private set; }

    /// <summary>The mouse wheel's movement this frame, positive away from the player.</summary>
    public float WheelDelta { get; private set; }

    public bool IsKeyDown(Key key) => _down[(int)key];

    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    public bool WasKeyReleased(Key key) => _released[(int)key];

    public void QueuePointer(Vector2 position)
    {
        _queuedPointer = position;
        _pointerQueued = true;
    }

    public void QueuePrimaryButton(bool down) => _buttonQueue.Enqueue(down);

    public void QueueKey(Key key, bool down)
    {
        if (key != Key.None)
        {
            _keyQueue.Enqueue((key, down));
        }
    }

    public void QueueWheel(float delta) => _queuedWheel += delta;

    /// <summary>Step 2: applies what the host queued since the last frame.</summary>
    internal void BeginFrame()
    {
        var previous = PointerPosition;
        if (_pointerQueued)
        {
            PointerPosition = _queuedPointer;
            HasPointer = true;
            _pointerQueued = false;
        }

        PointerDelta = PointerPosition - previous;
        WheelDelta = _queuedWheel;
        _queuedWheel = 0f;

        PrimaryPressed = false;
        PrimaryReleased = false;
        while (_buttonQueue.TryDequeue(out var down))
        {
            if (down && !PrimaryHeld)
            {
                PrimaryPressed = true;
            }
            else if (!down && PrimaryHeld)
            {
                PrimaryReleased = true;
            }

            PrimaryHeld = down;
        }

        Array.Clear(_pressed);
        Array.Clear(_released);
        while (_keyQueue.TryDequeue(out var change))
        {
            var index = (int)change.Key;
            if (change.Down && !_down[index])
            {
                _pressed[index] = true;
            }
            else if (!change.Down && _down[index])
            {
                _released[index] = true;
            }

            _down[index] = change.Down;
        }
    }
}
