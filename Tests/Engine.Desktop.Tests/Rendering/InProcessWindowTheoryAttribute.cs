using Xunit;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>A table of cases, each opening a window inside the test process, so it needs a display (test.sh runs every test under xvfb-run).</summary>
public sealed class InProcessWindowTheoryAttribute : TheoryAttribute
{
    public InProcessWindowTheoryAttribute()
    {
        if (!TalvikProcess.HasDisplay) Skip = "This window test draws in the test process and needs DISPLAY: run it under xvfb-run -a -s \"-screen 0 720x1280x24\" (test.sh does).";
    }
}
