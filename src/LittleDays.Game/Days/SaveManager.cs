namespace LittleDays.Game.Days;

/// <summary>The game's four saved flags, kept in the engine's preferences as 1 or 0.</summary>
/// <remarks>
/// <para>A flag reads true exactly when its stored integer is 1 (absent: its default); any other integer
/// reads false. Every write is flushed at once.</para>
/// <para>When created, the first one publishes itself and survives scene loads; a later one destroys its
/// own object. Either way, creation resets "IsGoToBed" to false and "IsFirstDay" to true, so those two
/// describe the current run only.</para>
/// </remarks>
public sealed class SaveManager : Behaviour
{
    public const string FirstDay = "IsFirstDay";

    private const string FirstTimeKey = "IsFirstTime";
    private const string GoToBedKey = "IsGoToBed";
    private const string HaveEmailKey = "IsHaveEmail";

    public static SaveManager? Instance;

    public bool IsFirstTime() => GetBool(FirstTimeKey, true);

    public bool IsGoToBed() => GetBool(GoToBedKey, false);

    public bool IsHaveEmail() => GetBool(HaveEmailKey, false);

    public bool IsFirstDay() => GetBool(FirstDay, true);

    public void SetFirstTime(bool value) => SetBool(FirstTimeKey, value);

    public void SetGoToBed(bool value) => SetBool(GoToBedKey, value);

    public void SetHaveEmail(bool value) => SetBool(HaveEmailKey, value);

    public void SetFirstDay(bool value) => SetBool(FirstDay, value);

    public void ResetFirstTime() => SetFirstTime(true);

    protected override void OnCreated()
    {
        if (Instance is null)
        {
            Instance = this;
            SceneObject.KeepAlive();
        }
        else
        {
            SceneObject.Destroy();
        }

        SetGoToBed(false);
        SetFirstDay(true);
    }

    private bool GetBool(string key, bool defaultValue) => Engine.Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    private void SetBool(string key, bool value)
    {
        Engine.Preferences.SetInt(key, value ? 1 : 0);
        Engine.Preferences.Flush();
    }
}
