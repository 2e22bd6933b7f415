namespace Orvane.Quality;

/// <summary>One frame's CPU and GPU times in milliseconds.</summary>
public readonly record struct FrameTimingSample(double CpuFrameTime, double GpuFrameTime);
