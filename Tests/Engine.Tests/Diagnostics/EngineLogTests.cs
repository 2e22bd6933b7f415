/*
 * Checks that EngineLog passes each level to its sink with context and exception, and that a
 * throwing sink never reaches the caller. The first test reads the list captured by the base
 * class; the second replaces the sink.
 */
using Engine.Diagnostics;
using Xunit;

namespace Engine.Tests.Diagnostics;

public class EngineLogTests : EngineTest
{
    [Fact]
    public void EveryLevelReachesTheSinkWithItsContext()
    {
        var context = new object();
        var error = new InvalidOperationException("bad");
        EngineLog.Info("info", context);
        EngineLog.Warning("warn");
        EngineLog.Error("error");
        EngineLog.Exception(error, context);

        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception }, Log.ConvertAll(entry => entry.Level));
        Assert.Same(context, Log[0].Context);
        Assert.Same(error, Log[3].Exception);
        // The entry's message is taken from the exception itself.
        Assert.Equal("bad", Log[3].Message);
    }

    [Fact]
    public void FailingSinkDoesNotThrowIntoTheCaller()
    {
        EngineLog.Sink = _ => throw new InvalidOperationException("sink broken");
        var standardError = new StringWriter();
        // Console.Error is shared by the whole process, so it must be put back even when the call
        // throws.
        TextWriter saved = Console.Error;
        Console.SetError(standardError);
        try
        {
            EngineLog.Error("still reported");
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.Contains("still reported", standardError.ToString(), StringComparison.Ordinal);
    }
}
