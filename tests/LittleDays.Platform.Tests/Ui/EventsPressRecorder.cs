using System.Runtime.CompilerServices;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Tests.Ui;

/// <summary>Takes presses and clicks but cannot be dragged or hovered; writes what it gets to its engine's pointer log.</summary>
/// <remarks>Entries read "object event" (for example "Item down"). <see cref="ThrowOn"/> names an event to fail in.</remarks>
public class EventsPressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly ConditionalWeakTable<Engine, List<string>> s_logs = [];

    public string ThrowOn { get; set; } = "";

    /// <summary>Every entry written by the recorders running in <paramref name="engine"/>, in order.</summary>
    public static List<string> LogOf(Engine engine) => s_logs.GetValue(engine, static _ => []);

    public void OnPointerDown(PointerEventData eventData) => Record("down");

    public void OnPointerUp(PointerEventData eventData) => Record("up");

    public void OnPointerClick(PointerEventData eventData) => Record("click");

    protected void Record(string entry)
    {
        LogOf(Engine).Add($"{SceneObject.Name} {entry}");
        if (entry == ThrowOn)
        {
            throw new InvalidOperationException($"{SceneObject.Name} fails in {entry} on purpose.");
        }
    }
}
