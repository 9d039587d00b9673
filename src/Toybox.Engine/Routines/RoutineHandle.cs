/*
 * Pairs a pooled routine record with the generation it had at the start; reuse raises that
 * generation, so an old handle cannot act on the routine that now holds the record.
 */
namespace Toybox.Engine;

/// <summary>Names one started routine. Stale handles (finished, stopped) do nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? routine;
    internal readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.generation;
    }

    /// <summary>
    /// A default handle has no record and reads as not running.
    /// </summary>
    public bool IsRunning => routine is { } r && r.generation == generation && r.alive;

    public bool Equals(RoutineHandle other) => routine == other.routine && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(routine, generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
