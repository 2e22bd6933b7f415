using Engine.Desktop.Tests;
using Xunit;

namespace Talvik.Tests;

/// <summary>A theory that opens windows: skipped, saying why, only where there is neither a display nor xvfb-run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!TalvikProcess.HasDisplay && TalvikProcess.XvfbRun is null)
        {
            Skip = "Window tests need an X server: no DISPLAY is set and xvfb-run is not installed (setup/prepare.sh installs it).";
        }
    }
}
