namespace LittleDays.Platform.Tests.Storage;

/// <summary>A test of symbolic links and FIFOs as Unix systems have them; skipped on Windows.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Needs Unix symbolic links and FIFOs.";
        }
    }
}

/// <summary>A table of cases about symbolic links and FIFOs as Unix systems have them; skipped on Windows.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Needs Unix symbolic links and FIFOs.";
        }
    }
}
