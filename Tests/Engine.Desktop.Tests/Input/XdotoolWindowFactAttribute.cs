using Xunit;

namespace Engine.Desktop.Tests.Input;

/// <summary>A window test in the test process that drives the window through the X server with xdotool.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        if (!TalvikProcess.HasDisplay)
        {
            Skip = "This window test draws in the test process and needs DISPLAY: run it under xvfb-run -a -s \"-screen 0 720x1280x24\" (test.sh does).";
        }
        else if (Xdotool.Path is null)
        {
            Skip = "xdotool is not installed, so no clicks or keys can be sent to the window (setup/prepare.sh installs it with TALVIK_NEED_XVFB=1, as test.sh does).";
        }
    }
}
