/*
 * Checks that a scene load drawn through a render backend runs a full compacting garbage
 * collection before the new scene's first frame. The scene builder makes large scratch arrays, and
 * the frame loop steps the host while noting, per frame, whether the collector's index rose and
 * which scene was active. Both tests read that list. A background load must collect in the loading
 * frame just before the switch, an immediate one in the single frame that brings the scene in.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Scenes;

// With the window tests, whose loads collect too: no other full collection lands in these frames.
[Collection(WindowCollection.Name)]
public class LoadGiveBackTests
{
    /// <summary>Uploads everything at once; draws nothing.</summary>
    private sealed class InstantUploads : IRenderBackend
    {
        public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers) { }
        /// <summary>
        /// Reports the whole remainder as handled in one call: with 5 items and a start of 2 it
        /// returns 3.
        /// </summary>
        public int Prepare(IReadOnlyList<RenderPreparation.Item> items, int start) => items.Count - start;
        public int PrepareTextures(IReadOnlyList<Texture> textures, int start) => textures.Count - start;
    }

    private static readonly Material Grey = new(Shader.Lit);

    /// <summary>A scene whose build leaves scratch behind, as the landscape's does.</summary>
    private static IEnumerable<float> Build()
    {
        var scratch = new List<float[]>();
        // Each array is 262,144 floats of 4 bytes, so 1 MiB, and the 16 make 16 MiB on the large
        // object heap, which only a full collection reclaims.
        for (int i = 0; i < 16; i++) scratch.Add(new float[256 * 1024]);
        yield return 0.5f;
        var box = new SceneObject("box");
        box.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(1, 1, 1));
        box.AddComponent<MeshRenderer>(r => r.SharedMaterial = Grey);
        // Used after the yield, the list is held by the iterator across the pause, so it cannot
        // become garbage until the builder has been resumed.
        GC.KeepAlive(scratch);
    }

    private static long FullCompactingCollection()
    {
        // Describes the latest full blocking collection. Its index grows with each collection,
        // while -1 stands for one that did not compact and so never counts as newer.
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return info.Compacted ? info.Index : -1;
    }

    /// <summary>Runs frames until the scene is in: for each, whether a full compacting collection ran in it and the scene active after it.</summary>
    private static List<(bool Collected, string Scene)> Frames(HeadlessHost host, Func<bool> done)
    {
        var frames = new List<(bool, string)>();
        long last = FullCompactingCollection();
        // The cap of 100 frames turns a load that never ends into a failed assertion instead of a
        // hang.
        while (!done() && frames.Count < 100)
        {
            host.Frame();
            long now = FullCompactingCollection();
            frames.Add((now > last, Engine.Scenes.SceneRegistry.ActiveSceneName));
            last = Math.Max(last, now);
        }
        return frames;
    }

    [Fact]
    public void A_drawn_background_load_gives_its_garbage_back_in_a_loading_frame_of_its_own_before_the_switch()
    {
        var host = new HeadlessHost();
        RenderSystem.Current.Backend = new InstantUploads();
        Engine.Scenes.SceneRegistry.Register("stage", Build);
        host.Frame();

        var load = Engine.Scenes.SceneRegistry.LoadInBackground("stage");
        var frames = Frames(host, () => load.IsDone);

        Assert.True(load.IsDone);
        int switched = frames.FindIndex(f => f.Scene == "stage");
        // FindIndex gives -1 when the scene never came in, which fails here too, so the index
        // switched - 1 below is always valid.
        Assert.True(switched >= 2, "the scene came in before its loading frames");
        Assert.True(frames[switched - 1].Collected, "no full compacting collection in the loading frame before the switch");
        Assert.NotEqual("stage", frames[switched - 1].Scene);
        // The scene's first frame stays free of it.
        Assert.False(frames[switched].Collected, "the collection ran in the scene's first frame");
    }

    [Fact]
    public void A_drawn_immediate_load_gives_its_garbage_back_before_the_scene_s_first_frame()
    {
        var host = new HeadlessHost();
        RenderSystem.Current.Backend = new InstantUploads();
        Engine.Scenes.SceneRegistry.Register("stage", Build);
        host.Frame();

        Engine.Scenes.SceneRegistry.Load("stage");
        var frames = Frames(host, () => Engine.Scenes.SceneRegistry.ActiveSceneName == "stage");

        // Comparing the whole list also proves that one frame was enough.
        Assert.Equal([(true, "stage")], frames);
    }
}
