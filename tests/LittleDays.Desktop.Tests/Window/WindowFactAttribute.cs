namespace LittleDays.Desktop.Tests.Window;

/// <summary>A test that needs a real window; skipped, with the reason, where no display can be opened.</summary>
/// <remarks>.ci/run gives these tests a virtual display, so CI runs them.</remarks>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!X11Display.IsAvailable(out var problem))
        {
            Skip = $"Needs a window: {problem}.";
        }
    }
}
