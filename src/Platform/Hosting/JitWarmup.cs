using System.Reflection;
using System.Runtime.CompilerServices;

namespace LaneMerge.Platform.Hosting;

/// <summary>
/// Compiles the game's own code on background threads while the intro plays, so that the
/// first frame of the game scene (its behaviours' first updates, the renderer's first meshes and texts) does not
/// stop to compile a few hundred methods: that was a 30 ms frame at the switch from the intro. A published
/// ReadyToRun build has most of this compiled ahead of time and gets through the sweep quickly.
/// </summary>
internal static class JitWarmup
{
    // The assemblies whose code runs every frame; the framework's own is precompiled.
    private static readonly string[] Assemblies = ["LaneMerge.Engine", "LaneMerge.Game", "LaneMerge.Rendering", "LaneMerge.Platform", "Raylib-cs"];

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts the sweep once the loop has shown its first frame: before that the start-up's own compiling has the
    /// cores, and the intro that follows has seconds to spare.
    /// </summary>
    public static void AfterFirstFrame(LaneMerge.Engine.Hosting.HostLoop loop) => loop.AfterNextFrame(() => Start());

    /// <summary>Starts the sweep on <paramref name="threads"/> background threads and returns at once.</summary>
    public static void Start(int threads = 2)
    {
        var methods = new List<RuntimeMethodHandle>();
        var queue = new Thread(() =>
        {
            foreach (var handle in Methods())
                methods.Add(handle);
            int next = -1;
            var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < methods.Count)
                    Prepare(methods[i]);
            }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "jit warm-up" }).ToList();
            workers.ForEach(w => w.Start());
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "jit warm-up" };
        queue.Start();
    }

    private static IEnumerable<RuntimeMethodHandle> Methods()
    {
        foreach (string name in Assemblies)
        {
            Assembly assembly;
            try
            {
                assembly = Assembly.Load(name);
            }
            catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                continue;
            }
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
                        continue;
                    yield return method.MethodHandle;
                }
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception)
        {
            // A method that cannot be compiled ahead (an unusual signature, a missing native import) is
            // compiled at its first call, as without the warm-up.
        }
    }
}
