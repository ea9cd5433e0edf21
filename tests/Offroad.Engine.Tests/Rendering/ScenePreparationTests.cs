/*
 * Checks that a scene loaded in the background is switched in only after its meshes and textures
 * have gone to the backend, a limited share each frame. SlowUploads stands in for the graphics
 * device and records uploads and premature draws; Field builds a scene in steps, and FlipBook
 * names textures that are not yet on show. The tests drive the load with host frames and compare
 * the counted upload calls with the number the share size demands. The backend has to be set
 * before the load starts.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class ScenePreparationTests
{
    /// <summary>A backend that uploads a fixed number of items a frame and notes what it drew before it had uploaded it.</summary>
    private sealed class SlowUploads(int perFrame) : IRenderBackend
    {
        /// <summary>
        /// Compares by identity, so boxes built with equal sizes count as separate uploads.
        /// </summary>
        public readonly HashSet<Mesh> Uploaded = new(ReferenceEqualityComparer.Instance);
        public readonly List<Texture> TexturesUploaded = new();
        public readonly List<string> DrawnBeforeUpload = new();
        public int Calls;
        public int TextureCalls;

        /// <summary>
        /// Notes a draw of a mesh that was not uploaded first; the list must stay empty for a load
        /// that prepares properly.
        /// </summary>
        public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers)
        {
            foreach (var r in renderers)
                if (!Uploaded.Contains(r.Mesh!)) DrawnBeforeUpload.Add(r.SceneObject.Name);
        }

        /// <summary>
        /// Takes items from start onwards and returns how many it handled, so that the caller can
        /// go on from there next frame. Seven items at two a call go up as 2, 2, 2 and 1.
        /// </summary>
        public int Prepare(IReadOnlyList<RenderPreparation.Item> items, int start)
        {
            Calls++;
            int n = Math.Min(perFrame, items.Count - start);
            for (int i = 0; i < n; i++) Uploaded.Add(items[start + i].Mesh);
            return n;
        }

        /// <summary>
        /// Works like Prepare but keeps a list, so a texture uploaded twice or out of order would
        /// show.
        /// </summary>
        public int PrepareTextures(IReadOnlyList<Texture> textures, int start)
        {
            TextureCalls++;
            int n = Math.Min(perFrame, textures.Count - start);
            for (int i = 0; i < n; i++) TexturesUploaded.Add(textures[start + i]);
            return n;
        }
    }

    /// <summary>Shows its frames one after another later on, as a flip-book does.</summary>
    private sealed class FlipBook : Behaviour, ITexturesShownLater
    {
        public List<Texture> Frames = new();
        /// <summary>
        /// Lets the loader find textures that no material refers to yet, which would otherwise be
        /// uploaded in the middle of play.
        /// </summary>
        public IEnumerable<Texture> TexturesShownLater => Frames;
    }

    private static readonly Material Grey = new(Shader.Lit);

    /// <summary>
    /// An iterator, so its body runs only as the loader asks for the next step. The objects are
    /// added to the caller's list as they are made, which lets the test look at them after the
    /// load.
    /// </summary>
    private static IEnumerable<float> Field(int count, List<SceneObject> made)
    {
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 2, -10);
        camera.AddComponent<Camera>();
        made.Add(camera);
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject($"box {i}");
            obj.Transform.Position = new Vector3(i - count / 2f, 0, 0);
            obj.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(0.5f, 0.5f, 0.5f));
            obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = Grey);
            made.Add(obj);
            // Pauses after every third box and reports the share done. Seven boxes pause at 3/7
            // and 6/7; with no boxes there is no pause at all, and the build ends in one go.
            if (i % 3 == 2) yield return (i + 1f) / count;
        }
        // Hidden from the start: a player would never see it, so it is not worth a frame of uploads.
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(1, 1, 1));
        hidden.AddComponent<MeshRenderer>(r => r.SharedMaterial = Grey);
        hidden.SetActive(false);
        made.Add(hidden);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(7, 100)]
    [InlineData(0, 2)]
    public void A_background_load_switches_in_only_once_its_meshes_are_uploaded_a_frame_s_share_at_a_time(int boxes, int perFrame)
    {
        var host = new HeadlessHost();
        var backend = new SlowUploads(perFrame);
        RenderSystem.Current.Backend = backend;
        var made = new List<SceneObject>();
        Engine.Scenes.SceneRegistry.Register("field", () => Field(boxes, made));

        var load = Engine.Scenes.SceneRegistry.LoadInBackground("field");
        int frames = 0, uploadsBeforeSwitch = -1;
        // The frame limit turns a load that never finishes into a failed assertion instead of a
        // hang.
        while (!load.IsDone && frames < 100)
        {
            // Taken before each frame, so when the loop ends it holds the count from just before
            // the frame that switched the scene in.
            uploadsBeforeSwitch = backend.Calls;
            host.Frame();
            RenderSystem.Current.RenderAll();
            frames++;
            if (!load.IsDone) Assert.NotEqual("field", Engine.Scenes.SceneRegistry.ActiveSceneName);
        }
        // The scene's first frame uploads nothing: its last share went up in a loading frame.
        Assert.Equal(uploadsBeforeSwitch, backend.Calls);

        Assert.True(load.IsDone);
        Assert.Equal("field", Engine.Scenes.SceneRegistry.ActiveSceneName);
        Assert.Equal(boxes, backend.Uploaded.Count);
        // The hidden object belongs to the scene but is inactive, so its mesh must not take up a
        // share.
        Assert.DoesNotContain(made.Single(o => o.Name == "hidden").GetComponent<MeshFilter>()!.Mesh!, backend.Uploaded);
        // The build's frames, then one frame per share of uploads.
        int expectedUploadFrames = boxes == 0 ? 0 : (boxes + perFrame - 1) / perFrame;
        // Rounds the division up: 7 boxes at 2 a frame give (7 + 1) / 2 = 4 calls, and 7 at 100 a
        // frame give 1. With no boxes the backend must not be called at all.
        Assert.Equal(expectedUploadFrames, backend.Calls);
        Assert.Empty(backend.DrawnBeforeUpload);
        // The boxes are all in view of the scene's camera, so the first shown frame draws each of
        // them and leaves out the hidden one.
        Assert.Equal(boxes, RenderSystem.Current.LastRendererCount);
    }

    [Fact]
    public void Without_a_backend_a_background_load_takes_no_extra_frames()
    {
        var host = new HeadlessHost();
        var made = new List<SceneObject>();
        // Six boxes pause after the third and the sixth, which makes the two build steps counted
        // below; the hidden object is made in the step after them.
        Engine.Scenes.SceneRegistry.Register("field", () => Field(6, made));
        var load = Engine.Scenes.SceneRegistry.LoadInBackground("field");
        // Two build steps, the end of the build, then the switch.
        host.Frames(3);
        Assert.False(load.IsDone);
        host.Frame();
        Assert.True(load.IsDone);
    }

    [Fact]
    public void A_background_load_also_uploads_what_its_flip_books_show_later_but_not_those_switched_off()
    {
        var host = new HeadlessHost();
        var backend = new SlowUploads(2);
        RenderSystem.Current.Backend = backend;
        var shared = new Texture2D(4, 4, "shared frame");
        // Each call makes a new first and last frame around the one shared texture, so the three
        // flip-books overlap only in the middle.
        Texture2D[] Frames(string name) => [new Texture2D(4, 4, $"{name} 0"), shared, new Texture2D(4, 4, $"{name} 2")];
        var river = Frames("river");
        Engine.Scenes.SceneRegistry.Register("pond", () =>
        {
            var water = new SceneObject("river");
            water.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(1, 1, 1));
            water.AddComponent<MeshRenderer>(r => r.SharedMaterial = Grey);
            water.AddComponent<FlipBook>(b => b.Frames = [.. river]);
            // Switched off by the component here and by its object below; either way its own
            // frames must not be uploaded.
            new SceneObject("stopped").AddComponent<FlipBook>(b => { b.Frames = [.. Frames("stopped")]; b.Enabled = false; });
            var hidden = new SceneObject("hidden");
            hidden.AddComponent<FlipBook>(b => b.Frames = [.. Frames("hidden")]);
            hidden.SetActive(false);
        });

        var load = Engine.Scenes.SceneRegistry.LoadInBackground("pond");
        for (int frames = 0; !load.IsDone && frames < 100; frames++)
        {
            host.Frame();
            if (!load.IsDone) Assert.NotEqual("pond", Engine.Scenes.SceneRegistry.ActiveSceneName);
        }

        Assert.True(load.IsDone);
        // Each frame once, the mesh's frame of uploads first, then a frame's share of textures at a time.
        Assert.Equal<Texture>(river, backend.TexturesUploaded);
        // One mesh fits in a single call. The three textures of the river need two, 2 and then 1,
        // and the shared one goes up on the river's account although the idle books hold it too.
        Assert.Equal(1, backend.Calls);
        Assert.Equal(2, backend.TextureCalls);
    }
}
