using Engine.Hosting;

namespace Orvane.Automation;

/// <summary>The exit code an automated run asks for; the executable returns it once the engine has quit.</summary>
public static class AutomationExit
{
    /// <summary>0 unless an automated run failed.</summary>
    public static int Code { get; private set; }

    /// <summary>Whether an automated run has asked to quit.</summary>
    public static bool IsRequested { get; private set; }

    /// <summary>Records the exit code and quits the application.</summary>
    public static void Quit(int code)
    {
        Code = code;
        IsRequested = true;
        Application.Quit();
    }

    /// <summary>Forgets the request (tests).</summary>
    public static void ResetForTests()
    {
        Code = 0;
        IsRequested = false;
    }
}
