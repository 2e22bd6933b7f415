namespace Orvane.Automation;

/// <summary>
/// The figures of one measured phase: frame times in milliseconds, bytes allocated per frame on the main thread, and
/// the processor time of all the process's threads per frame in milliseconds.
/// </summary>
public sealed record BenchPhaseResult(
    string Name,
    int Frames,
    double UpdateMedianMs,
    double UpdateP95Ms,
    double DrawMedianMs,
    double DrawP95Ms,
    double BytesPerFrame,
    long MaxBytesInAFrame,
    double ProcessorMsPerFrame);
