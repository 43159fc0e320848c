using LittleDays.Platform.Storage;

namespace LittleDays.Fuzz.Targets;

/// <summary>Preferences made over a damaged file, as the engine makes them at start, then one change written back.</summary>
/// <remarks>A corrupt file is logged and moved aside, and play starts from defaults: nothing may throw.</remarks>
public sealed class PreferencesTarget : FuzzTarget
{
    public override string Name => "preferences";

    public override bool IsText => true;

    public override string Description => "new Preferences(file, logger) over preferences.json in a temporary folder, then GetInt, SetInt, Flush";

    // No preferences file ships; these are the files the game writes (the settings and the saved flags).
    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) =>
    [
        "{\n  \"MusicVolume\": 8,\n  \"SoundVolume\": 10,\n  \"MusicOn\": 1,\n  \"Language\": 1,\n  \"Fullscreen\": 0\n}"u8.ToArray(),
        "{\"unlockKitchen\": 1, \"unlockBathroom\": 1, \"unlockBedroom\": 0, \"guide_LivingRoom\": 1, \"dayIndex\": 3, \"早餐\": 2}"u8.ToArray(),
        "{}"u8.ToArray(),
    ];

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var file = Path.Combine(worker.Folder, "preferences.json");
        File.WriteAllBytes(file, input);
        var preferences = new Preferences(file, worker.Logger);
        var volume = preferences.GetInt("MusicVolume", 10);
        preferences.SetInt("MusicVolume", volume == int.MaxValue ? 0 : volume + 1);
        preferences.Flush();
        return worker.Log.Errors == 0;
    }
}
