namespace Whirlwind.Desktop.Tests.Window;

/// <summary>A table of cases that open the real window; skipped, with the reason, where there is no X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is unset): run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\".";
    }
}
