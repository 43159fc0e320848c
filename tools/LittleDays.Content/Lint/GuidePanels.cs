namespace LittleDays.Content.Lint;

/// <summary>The names of the guide panels a dialogue event can show.</summary>
/// <remarks>
/// They are the panel entries of the screen manager in the main scene. Until the main scene exists, the
/// panels it is to have stand in: the seven of the first day's tour and the study's reading panel.
/// </remarks>
public sealed class GuidePanels
{
    /// <summary>The name of the main scene, whose screen manager holds the panels.</summary>
    public const string MainScene = "Moravel";

    /// <summary>Panels the game's code shows by name (the study's newspaper and bed, the study button), which no script need queue.</summary>
    public static readonly IReadOnlyList<string> ShownByTheGame = ["Tutorial ToReading", "Tutorial ToEndDay"];

    /// <summary>The panels the main scene is to carry, for as long as it does not exist.</summary>
    public static readonly IReadOnlyList<string> Planned =
    [
        "Tutorial Kitchen", "Tutorial Bathroom", "Tutorial ToSink", "Tutorial Email",
        "Tutorial ToSleeping", "Tutorial Bedroom", "Tutorial ToEndDay", "Tutorial ToReading",
    ];

    public GuidePanels(IEnumerable<string> names)
    {
        Names = new HashSet<string>(names, StringComparer.Ordinal);
    }

    /// <summary>The names, matched exactly, as the screen manager matches them.</summary>
    public IReadOnlySet<string> Names { get; }
}
