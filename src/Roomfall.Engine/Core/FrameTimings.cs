namespace Roomfall.Engine.Core;

/// <summary>One frame's time in stopwatch ticks: all of it, and the part that prepared the drawing.</summary>
public readonly record struct FrameTimings(long TotalTicks, long PreRenderTicks)
{
    /// <summary>Everything but the drawing preparation: game logic, physics, routines, destruction.</summary>
    public long LogicTicks => TotalTicks - PreRenderTicks;
}
