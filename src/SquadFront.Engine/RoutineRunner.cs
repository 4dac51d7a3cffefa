/*
 * Holds the started routines and steps them once per call; one that throws is stopped and
 * reported, and the others carry on.
 */
using System.Collections;

namespace SquadFront.Engine;

/// <summary>Resumes every running routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        return r;
    }

    internal void Step(Runtime runtime)
    {
        var scaled = runtime.Time.DeltaTime;
        var unscaled = runtime.Time.UnscaledDeltaTime;
        // Fixed before the loop, so a routine started by another one is appended now and first
        // stepped in the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            try
            {
                r.Step(scaled, unscaled);
            }
            catch (Exception e) when (!runtime.RethrowComponentErrors)
            {
                r.Stop();
                runtime.ReportComponentError(r.Owner, "routine", e);
            }
        }

        // Finished routines leave only after the loop, which keeps its indexes valid; RemoveAll
        // preserves the start order.
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
