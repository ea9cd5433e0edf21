using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Scenes;

/// <summary>Holds the active scene, the objects kept across scenes and the loads in progress; switches scenes at the frame's switch point.</summary>
internal sealed class SceneFlow
{
    private readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Delegate> _codeRoots = new(StringComparer.Ordinal);
    private SceneLoad? _background;
    private string? _immediate;
    private Scene? _constructing;

    private readonly FrameLoop _loop;

    /// <summary>The physics world's own code: a scene with moving bodies runs it from its first frame, a menu hardly.</summary>
    private static IEnumerable<System.Reflection.MethodBase> PhysicsStepping => EveryMethod(typeof(Physics.PhysicsWorld));

    /// <summary>
    /// Besides the scene's own code, what runs every frame: most of it has run in the scenes before, but not every
    /// path (a routine waiting on game time, the first moving body, the lights of a lit scene).
    /// </summary>
    private IEnumerable<System.Reflection.MethodBase> FramePaths() =>
        [.. PhysicsStepping, .. EveryMethod(typeof(FrameLoop)), .. EveryMethod(typeof(RenderSystem)),
         .. _loop.Rendering.Backend is { } backend ? EveryMethod(backend.GetType()) : []];

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The engine's own types, which trimming keeps whole.")]
    private static IEnumerable<System.Reflection.MethodBase> EveryMethod(Type type)
    {
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static |
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        return [.. type.GetMethods(declared), .. type.GetConstructors(declared)];
    }

    public SceneFlow(FrameLoop loop)
    {
        _loop = loop;
        ActiveScene = new Scene("(start)", isLive: true, loop);
        Kept = new Scene("(kept across scenes)", isLive: true, loop);
    }

    /// <summary>
    /// True where a player watches the frames (the window): a built scene waits in its loading frames for the code
    /// compiled ahead for it, rather than stopping to compile in its first frames.
    /// </summary>
    internal bool WaitsForCompiledCode { get; set; }

    public Scene ActiveScene { get; private set; }
    public Scene Kept { get; }
    public event Action<string>? Switched;

    /// <summary>Where a new root object goes: the scene being built, or else the active scene.</summary>
    public Scene SceneForNewObjects => _constructing ?? ActiveScene;

    /// <summary>Registers a builder; <paramref name="code"/> is what it runs when that is not the builder itself (a wrapped one).</summary>
    public void Register(string name, Func<IEnumerable<float>> build, Delegate? code = null)
    {
        _builders[name] = build;
        _codeRoots[name] = code ?? build;
    }

    public bool IsRegistered(string name) => name != null && _builders.ContainsKey(name);

    public void LoadImmediate(string name)
    {
        if (name == null || !_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not in the build; the current scene goes on.");
            return;
        }
        _immediate = name;
    }

    public SceneLoad LoadInBackground(string name)
    {
        var load = new SceneLoad(name ?? "");
        if (name == null || !_builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not in the build; the current scene goes on.");
            load.Failed = true;
            return load;
        }
        if (_background != null && !_background.IsDone)
        {
            // One background load at a time: a newer request replaces an unfinished one.
            DiscardBackground();
        }
        try
        {
            load.Steps = build().GetEnumerator();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{name}'");
            load.Failed = true;
            return load;
        }
        load.Target = new Scene(name, isLive: false, _loop);
        _background = load;
        // The load's frames give a worker time to compile what the scene will run, off the frames a player sees.
        // A game that draws nothing has no player to see a hitch, and its runs are timed by the CPU they take.
        if (_loop.Rendering.Backend != null) load.Compiling = AheadCompiler.Start([_codeRoots[name].Method, .. FramePaths()]);
        return load;
    }

    public void Keep(SceneObject root)
    {
        if (root.Scene == Kept) return;
        root.MoveToScene(Kept);
    }

    /// <summary>The frame's switch point: a pending immediate load, or a finished background load, replaces the active scene; otherwise the background load builds one step.</summary>
    public void SwitchPoint()
    {
        if (_immediate != null)
        {
            var name = _immediate;
            _immediate = null;
            if (_background != null) DiscardBackground();
            var scene = new Scene(name, isLive: false, _loop);
            if (!BuildAll(scene, _builders[name])) return;
            // The build's garbage goes back to the system before the switch. The scene's uploads are left to its
            // draws: uploading all of it first cost a launch straight into the outdoor scene 85 ms more before its
            // first frame for 15 MB less.
            if (FrameLoop.Current.Rendering.Backend != null) FreedMemory.GiveBack();
            SwitchTo(scene);
            return;
        }
        if (_background == null) return;
        var load = _background;
        if (load.Built)
        {
            // What the scene draws goes onto the GPU over the next frames, not all in its first one.
            var backend = _loop.Rendering.Backend;
            load.Preparation ??= new RenderPreparation(load.Target!);
            if (!load.Preparation.IsDone)
            {
                bool prepared = load.Preparation.Step(backend);
                // In a window the last uploads take a loading frame of their own, not the scene's first frame.
                if (!prepared || backend != null) return;
            }
            if (!load.MemoryGivenBack && backend != null)
            {
                // A loading frame of its own, before the scene's first: the load's garbage goes back to the system.
                load.MemoryGivenBack = true;
                FreedMemory.GiveBack();
                return;
            }
            if (WaitsForCompiledCode && !load.CompiledAhead(_loop.Clock.UnscaledDelta)) return;
            _background = null;
            SwitchTo(load.Target!);
            load.IsDone = true;
            load.Progress = 1f;
            return;
        }
        BuildStep(load);
    }

    public SceneObject? Find(Func<SceneObject, bool> match)
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, match);
                if (found != null) return found;
            }
        return null;
    }

    public List<SceneObject> FindAll(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LiveScenes())
            foreach (var root in scene.Roots) CollectIn(root, match, list);
        return list;
    }

    private IEnumerable<Scene> LiveScenes()
    {
        yield return ActiveScene;
        yield return Kept;
    }

    private void BuildStep(SceneLoad load)
    {
        _constructing = load.Target;
        try
        {
            if (load.Steps!.MoveNext())
            {
                load.Progress = 0.9f * Math.Clamp(load.Steps.Current, 0f, 1f);
            }
            else
            {
                load.Built = true;
                load.Progress = 0.9f;
                // Still a loading frame: the shapes the scene's first frame would make cost it nothing then.
                Physics.PhysicsPreparation.Prepare(load.Target!);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{load.SceneName}'");
            load.Failed = true;
            DiscardBackground();
        }
        finally
        {
            _constructing = null;
        }
    }

    private bool BuildAll(Scene scene, Func<IEnumerable<float>> build)
    {
        _constructing = scene;
        try
        {
            foreach (var _ in build()) { }
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{scene.Name}'");
            Discard(scene);
            return false;
        }
        finally
        {
            _constructing = null;
        }
    }

    private void DiscardBackground()
    {
        var load = _background;
        _background = null;
        if (load == null) return;
        // Whoever follows this handle must learn that it will never be switched in.
        load.Failed = true;
        if (load.Target != null) Discard(load.Target);
        (load.Steps as IDisposable)?.Dispose();
    }

    /// <summary>Destroys every root of a scene, also roots that the teardown hooks themselves make.</summary>
    private static void Discard(Scene scene)
    {
        for (int pass = 0; pass < 8 && scene.Roots.Count > 0; pass++)
            foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        if (scene.Roots.Count > 0)
            Log.Error($"{scene} kept making objects while it was torn down; {scene.Roots.Count} are left behind.");
    }

    private void SwitchTo(Scene next)
    {
        var old = ActiveScene;
        var oldRoots = old.Roots.ToArray();
        // Disable everything of the old scene first, then destroy it.
        old.IsLive = false;
        foreach (var root in oldRoots) root.RefreshActivation();
        Discard(old);
        ActiveScene = next;
        next.IsLive = true;
        foreach (var root in next.Roots.ToArray()) root.RefreshActivation();
        Hooks.Raise(Switched, next.Name, "scene switch handler");
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, match);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectIn(SceneObject obj, Func<SceneObject, bool> match, List<SceneObject> list)
    {
        if (!obj.ActiveInHierarchy) return;
        if (match(obj)) list.Add(obj);
        foreach (var child in obj.Transform.Children) CollectIn(child.SceneObject, match, list);
    }
}
