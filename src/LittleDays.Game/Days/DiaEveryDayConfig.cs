using LittleDays.Platform.Storage;

namespace LittleDays.Game.Days;

/// <summary>One story day: its dialogue script and the node it starts at.</summary>
/// <remarks>The script's resource name (its file name without extension) names the day everywhere.</remarks>
[SceneRecord]
public sealed class DiaEveryDayConfig
{
    public TextAsset? Story;

    public string fristTitle = "Start";
}
