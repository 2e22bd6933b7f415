namespace Orvane.Automation;

/// <summary>The figures of one measured phase: frame times in milliseconds and bytes allocated per frame on the main thread.</summary>
public sealed record BenchPhaseResult(
    string Name,
    int Frames,
    double UpdateMedianMs,
    double UpdateP95Ms,
    double DrawMedianMs,
    double DrawP95Ms,
    double BytesPerFrame,
    long MaxBytesInAFrame);
