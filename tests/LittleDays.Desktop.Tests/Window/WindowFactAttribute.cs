namespace LittleDays.Desktop.Tests.Window;

/// <summary>A test that needs a real window; skipped, with the reason, where no display can be opened.</summary>
/// <remarks>.ci/run gives these tests a virtual display, so CI runs them.</remarks>
public sealed class WindowFactAttribute : FactAttribute
{
    // Asked once: test discovery builds these attributes on several threads at once, and Xlib opening
    // displays from several threads without its thread support can fail for no reason of the display's.
    private static readonly Lazy<string?> s_problem = new(() => X11Display.IsAvailable(out var problem) ? null : problem);

    public WindowFactAttribute()
    {
        if (s_problem.Value is { } problem)
        {
            Skip = $"Needs a window: {problem}.";
        }
    }

    /// <summary>True when a window can be opened.</summary>
    public static bool DisplayAvailable => s_problem.Value is null;
}
