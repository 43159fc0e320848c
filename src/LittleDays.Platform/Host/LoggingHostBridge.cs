namespace LittleDays.Platform.Host;

/// <summary>The desktop's host bridge: there is no native layer to tell, so each state goes to the log.</summary>
public sealed class LoggingHostBridge(Logger logger) : IHostBridge
{
    public void ReportState(int code) => logger.Info($"Host state reported: {code}");
}
