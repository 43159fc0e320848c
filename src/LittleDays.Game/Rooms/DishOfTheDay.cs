using LittleDays.Game.Days;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>What is on her plate today: the table's food and its counter icon show the dish of the story day.</summary>
/// <remarks>
/// The dish is read when the table opens, from the day progression's current day (the first dish on the first
/// day); days past the end of the list keep the last dish. Without a day progression the first dish is shown.
/// An empty list changes nothing.
/// </remarks>
public sealed class DishOfTheDay : Behaviour
{
    /// <summary>One dish per story day, in playing order.</summary>
    public List<Sprite?> dishes = [];

    /// <summary>The images that show the dish: the food itself, the bites counter's icon.</summary>
    public List<Image?> shownOn = [];

    protected override void OnStarted()
    {
        if (dishes.Count == 0)
        {
            return;
        }

        var day = Math.Clamp(DayManager.Instance?.currentDayIndex ?? 0, 0, dishes.Count - 1);
        foreach (var image in shownOn)
        {
            if (image is not null)
            {
                image.Sprite = dishes[day];
            }
        }
    }
}
