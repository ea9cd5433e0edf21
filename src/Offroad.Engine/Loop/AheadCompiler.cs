using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Offroad.Engine.Device;

namespace Offroad.Engine.Loop;

/// <summary>
/// Compiles, on a worker and ahead of its first call, the code a scene being loaded in the background will run:
/// every method its builder can reach in the game's own assemblies and the physics library, with the instance
/// methods of each component type it adds (their hooks are called through the base class), of the iterators and
/// closures it makes, and the overrides and implementations a virtual or interface call of theirs can land on. Without
/// this, a scene's first frames stop to compile a few hundred methods each time a kind of scene is first entered.
/// Compiling is all it does: no code runs, no type is initialised, so nothing the game does changes.
/// </summary>
internal static class AheadCompiler
{
    private static readonly object Gate = new();
    private static readonly HashSet<MethodBase> Seen = new();

    /// <summary>Starts compiling what the given methods can reach; the task ends when it is all compiled.</summary>
    public static Task<int> Start(IEnumerable<MethodBase> roots)
    {
        var methods = roots.ToArray();
        return Task.Factory.StartNew(() =>
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            return Compile(methods);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Compiles the methods and what they reach; returns how many methods were new.</summary>
    internal static int Compile(IEnumerable<MethodBase> roots)
    {
        // Nearest first, one round of calls at a time: what the scene's first frames call directly is compiled
        // before what it may call later. A round is shared by a few workers: compiling is most of the time.
        var round = Unseen(roots);
        int compiled = 0;
        try
        {
            while (round.Count > 0)
            {
                var next = new List<MethodBase>();
                int taken = -1;
                void Work()
                {
                    var found = new List<MethodBase>();
                    for (int i = Interlocked.Increment(ref taken); i < round.Count; i = Interlocked.Increment(ref taken))
                        if (CompileOne(round[i], found)) Interlocked.Increment(ref compiled);
                    var fresh = Unseen(found);
                    lock (next) next.AddRange(fresh);
                }
                var helpers = Enumerable.Range(0, Math.Min(Workers, round.Count / 8)).Select(_ => StartWorker(Work)).ToArray();
                Work();
                foreach (var helper in helpers) helper.Join();
                round = next;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Compiling ahead only saves time later; whatever it misses is compiled at its first call as before.
            Log.Warning($"Compiling ahead stopped: {ex.Message}");
        }
        return compiled;
    }

    /// <summary>Besides the task's own thread; a few, so a loading scene's own workers still get their share.</summary>
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 4 - 1, 0, 2);

    private static Thread StartWorker(Action work)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Warning($"Compiling ahead stopped: {ex.Message}");
            }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "compiling ahead" };
        thread.Start();
        return thread;
    }

    private static List<MethodBase> Unseen(IEnumerable<MethodBase> methods)
    {
        var fresh = new List<MethodBase>();
        lock (Gate)
            foreach (var m in methods)
                if (Seen.Add(m)) fresh.Add(m);
        return fresh;
    }

    /// <summary>Compiles one method and adds what it reaches; true when it is the game's own and was compiled.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only the game's own types get here, and trimming keeps the game's assemblies whole, static constructors included.")]
    private static bool CompileOne(MethodBase method, List<MethodBase> reached)
    {
        if (!CodeReach.Ours(method.Module.Assembly))
        {
            // The framework's own code is precompiled, except where it is made for the game's types. Following it
            // further (into the iterators and sorters it makes for value types) cost seconds of loading for a few
            // milliseconds of the first frame.
            if (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true }) Prepare(method);
            return false;
        }
        bool compiled = Prepare(method);
        if (method.DeclaringType?.TypeInitializer is { } init) reached.Add(init);
        reached.AddRange(CodeReach.Reached(method));
        return compiled;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Walks only the game's own assemblies and the physics library, which trimming keeps whole; what it cannot resolve it skips.")]
    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return false;
        try
        {
            var type = method.DeclaringType;
            Type[] instantiation = [.. type is { IsGenericType: true } ? type.GetGenericArguments() : [], .. method.IsGenericMethod ? method.GetGenericArguments() : []];
            if (instantiation.Length == 0)
            {
                // A method whose entry point the runtime has not made yet is passed over by PrepareMethod and compiled
                // at its first call after all (an iterator's steps, a method called only through an interface).
                _ = method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation.Select(t => t.TypeHandle).ToArray());
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            return false;
        }
    }
}
