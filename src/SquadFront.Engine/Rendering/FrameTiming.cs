namespace SquadFront.Engine.Rendering;

/// <summary>How long one frame took on the processor and on the graphics side, in milliseconds (0 when not known).</summary>
public readonly record struct FrameTiming(double CpuFrameTime, double GpuFrameTime);
