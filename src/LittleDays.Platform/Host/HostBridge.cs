namespace LittleDays.Platform.Host;

/// <summary>Reports a state code to the host bridge of the engine running on this thread.</summary>
public static class HostBridge
{
    public static void ReportState(int code) => Engine.Current.HostBridge.ReportState(code);
}
