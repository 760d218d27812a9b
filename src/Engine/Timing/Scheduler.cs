using System.Linq.Expressions;
using System.Reflection;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>
/// Calls scheduled by method name on a behaviour after a delay. Names resolve to compiled delegates once per
/// type and name, so a call costs no reflection. Calls due on a destroyed behaviour are dropped.
/// </summary>
public static class Scheduler
{
    private const double Tolerance = 1e-6;
    private static readonly Dictionary<(Type, string), Action<Behaviour>?> Resolved = new();
    private static readonly List<Entry> Entries = new();
    private static long _sequence;

    public static int PendingCount => Entries.Count;

    internal static void Schedule(Behaviour target, string methodName, float seconds)
    {
        var call = Resolve(target.GetType(), methodName);
        if (call is null)
        {
            Log.Error($"Invoke: {target.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        var entry = new Entry(target, methodName, call, Time.Precise + Math.Max(0f, seconds), _sequence++);
        // Keep the list ordered by due time, then by scheduling order.
        int index = Entries.Count;
        while (index > 0 && Entries[index - 1].Due > entry.Due)
            index--;
        Entries.Insert(index, entry);
    }

    // Plain loops: props cancel their calls on every respawn, and a capturing predicate would be garbage each time.
    internal static void Cancel(Behaviour target, string? methodName)
    {
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            if (Matches(Entries[i], target, methodName))
                Entries.RemoveAt(i);
        }
    }

    internal static bool IsScheduled(Behaviour target, string methodName)
    {
        foreach (var entry in Entries)
        {
            if (Matches(entry, target, methodName))
                return true;
        }
        return false;
    }

    private static bool Matches(in Entry entry, Behaviour target, string? methodName) =>
        entry.Target == target && (methodName is null || entry.Name == methodName);

    internal static void RunDue()
    {
        double now = Time.Precise + Tolerance;
        long cutoff = _sequence; // calls scheduled while running wait for the next frame
        int i = 0;
        while (i < Entries.Count)
        {
            var entry = Entries[i];
            if (entry.Due > now)
                break;
            if (entry.Sequence >= cutoff)
            {
                i++;
                continue;
            }
            Entries.RemoveAt(i);
            if (entry.Target.IsDestroyed)
                continue;
            try
            {
                entry.Call(entry.Target);
            }
            catch (Exception ex) when (!World.FailFast)
            {
                World.ReportException(entry.Target, ex);
            }
        }
    }

    internal static void Reset()
    {
        Entries.Clear();
        _sequence = 0;
    }

    private static Action<Behaviour>? Resolve(Type type, string name)
    {
        if (Resolved.TryGetValue((type, name), out var cached))
            return cached;
        MethodInfo? method = null;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }
        Action<Behaviour>? call = null;
        if (method is not null)
        {
            var parameter = Expression.Parameter(typeof(Behaviour), "b");
            var body = Expression.Call(Expression.Convert(parameter, method.DeclaringType!), method);
            call = Expression.Lambda<Action<Behaviour>>(body, parameter).Compile();
        }
        Resolved[(type, name)] = call;
        return call;
    }

    private readonly record struct Entry(Behaviour Target, string Name, Action<Behaviour> Call, double Due, long Sequence);
}
