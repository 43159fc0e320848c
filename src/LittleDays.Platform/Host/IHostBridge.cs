namespace LittleDays.Platform.Host;

/// <summary>The native layer around the game, told of a few state changes by number.</summary>
public interface IHostBridge
{
    void ReportState(int code);
}
