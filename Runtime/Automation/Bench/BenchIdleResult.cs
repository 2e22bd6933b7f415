namespace Orvane.Automation;

/// <summary>
/// The figures of an idle phase: the screen left alone for some seconds, the frames ticked and drawn meanwhile, and
/// the processor time of the whole process as a percentage of one core.
/// </summary>
public sealed record BenchIdleResult(string Name, double Seconds, int Frames, int FramesDrawn, double ProcessorPercent);
