using Xunit;

namespace Scripts.Tests.UI.Demo;

/// <summary>A table of cases that each open a window in the test process, so they need a display (test.sh runs the tests under xvfb-run).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "This window test draws in the test process and needs DISPLAY: run it under xvfb-run -a -s \"-screen 0 720x1280x24\".";
        }
    }
}
