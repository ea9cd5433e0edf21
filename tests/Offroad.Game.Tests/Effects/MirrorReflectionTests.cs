/*
 * Renders mirrors through real frames and checks their hidden cameras, shared texture, render
 * settings and clean-up. Each test places a mirror and one or more cameras, calls Frame, then
 * reads the mirror's texture and camera dictionary and the renders a probe recorded. Drawing the
 * mirror for a camera is what creates or refreshes the reflection, so a changed setting shows only
 * after another Frame. The dictionary is keyed by the viewing camera, while all of a mirror's
 * reflection cameras draw into one texture.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Game.Effects;
using Xunit;

namespace Offroad.Game.Tests.Effects;

public class MirrorReflectionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// host and an empty scene.
    /// </summary>
    private readonly MirrorFixture _f = new();
    /// <summary>
    /// Three above the floor and six back, on the reflecting side of a floor that faces up.
    /// </summary>
    private static readonly Vector3 MainPos = new(0, 3, -6);

    [Fact]
    public void Two_cameras_get_two_named_hidden_reflection_cameras_that_render_into_one_texture_just_before_their_own_draw()
    {
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero);
        var probe = _f.Probe(new Vector3(0, 1, 0));
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        // The higher depth makes this camera draw after Main, which fixes the order expected
        // below.
        var side = _f.Camera("Side", new Vector3(6, 3, 0), Vector3.Zero, depth: 1);
        _f.Frame();

        var tex = mirror.m_ReflectionTexture;
        Assert.NotNull(tex);
        Assert.Equal(("__MirrorReflection" + mirror.InstanceId, 256, 256, 16, true), (tex!.Name, tex.Width, tex.Height, tex.DepthBits, tex.IsPowerOfTwo));
        Assert.Equal(2, mirror.m_ReflectionCameras.Count);
        var forMain = mirror.m_ReflectionCameras[main];
        var forSide = mirror.m_ReflectionCameras[side];
        Assert.Equal(MirrorFixture.ReflectionCameraName(mirror, main), forMain.SceneObject.Name);
        Assert.Equal(MirrorFixture.ReflectionCameraName(mirror, side), forSide.SceneObject.Name);
        foreach (var rc in new[] { forMain, forSide })
        {
            // Disabled, so the normal pass over the enabled cameras does not draw it a second
            // time; the mirror renders it by hand.
            Assert.False(rc.Enabled);
            Assert.Same(tex, rc.TargetTexture);
            Assert.NotNull(rc.GetComponent<Skybox>());
            Assert.NotNull(rc.GetComponent<FlareLayer>());
        }
        // One texture can serve both cameras only because each reflection is rendered directly
        // before the camera that shows it. If both reflections came first, Main would show the one
        // made for Side.
        Assert.Equal(new[] { forMain, main, forSide, side }, probe.Renders.Select(r => r.Camera));
        Assert.Same(tex, mirror.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture("_ReflectionTex"));

        // The next frame reuses them: one render each per drawing of the mirror.
        _f.Frame();
        Assert.Equal(2, mirror.m_ReflectionCameras.Count);
        Assert.Same(forMain, mirror.m_ReflectionCameras[main]);
        Assert.Same(tex, mirror.m_ReflectionTexture);
        // Two frames with one drawing each give a count of 2; a higher number would mean that the
        // mirror also rendered for a reflection camera.
        Assert.Equal((2, 2), (forMain.RenderCount, forSide.RenderCount));
    }

    /// <summary>
    /// The guard is kept per kind of mirror. Two mirrors of one kind each reflect for the main
    /// camera only, while a mirror of the other kind seen in a reflection may render its own, one
    /// level deeper.
    /// </summary>
    [Fact]
    public void The_guard_stops_a_nested_render_of_the_same_kind_but_not_of_the_other_kind()
    {
        var floor = _f.Mirror<MirrorReflection>(Vector3.Zero);
        var wall = _f.Mirror<MirrorReflection>(new Vector3(0, 2, 5));
        wall.Transform.EulerAngles = new Vector3(-90, 0, 0); // its up side faces the camera
        var probe = _f.Probe(new Vector3(0, 1, 0));
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();

        // Each mirror rendered once for the main camera; neither for the other's reflection camera.
        Assert.Equal(new[] { main }, floor.m_ReflectionCameras.Keys);
        Assert.Equal(new[] { main }, wall.m_ReflectionCameras.Keys);
        Assert.Equal(1, floor.m_ReflectionCameras[main].RenderCount);

        var other = _f.Mirror<MirrorReflectionScript>(new Vector3(0, 2, 5.5f));
        other.Transform.EulerAngles = new Vector3(-90, 0, 0);
        // Forgets the first frame, so the checks below look only at renders made with the third
        // mirror present.
        probe.Renders.Clear();
        _f.Frame();
        var floorReflection = floor.m_ReflectionCameras[main];
        Assert.Contains(floorReflection, other.m_ReflectionCameras.Keys);
        // A reflection of a reflection has its winding back the right way round.
        var nested = other.m_ReflectionCameras[floorReflection];
        Assert.Contains(probe.Renders, r => r.Camera == nested && !r.InvertCulling);
        Assert.Contains(probe.Renders, r => r.Camera == floorReflection && r.InvertCulling);
        // Both levels must put back what they found, or later frames would be drawn inside out.
        Assert.False(RenderSettings.InvertCulling);
    }

    [Fact]
    public void A_new_size_setting_remakes_the_texture_on_the_next_draw_and_hands_it_to_the_materials()
    {
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero);
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();
        var old = mirror.m_ReflectionTexture!;

        // Setting the field does nothing by itself; the check below still finds the old texture
        // until the mirror is drawn again.
        mirror.m_TextureSize = 512;
        Assert.Same(old, mirror.m_ReflectionTexture);
        _f.Frame();
        var remade = mirror.m_ReflectionTexture!;
        Assert.NotSame(old, remade);
        Assert.True(old.IsDestroyed);
        Assert.Equal((512, 512), (remade.Width, remade.Height));
        // The camera is kept from the first frame, so it must be pointed at the new texture; its
        // old target has been destroyed.
        Assert.Same(remade, mirror.m_ReflectionCameras[main].TargetTexture);
        Assert.Same(remade, mirror.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture("_ReflectionTex"));
    }

    [Fact]
    public void At_Low_a_mirror_draws_no_reflection_and_shows_its_lit_colour_and_back_at_Medium_it_reflects_at_its_own_strength()
    {
        var material = MirrorFixture.MirrorMaterial();
        // A strength of its own that is neither 0 nor 1, so that a value restored from a fixed
        // default would be noticed.
        material.SetFloat(PlanarMirror.ReflectionStrengthProperty, 0.4f);
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero, null, material);
        var probe = _f.Probe(new Vector3(0, 1, 0));
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();
        var texture = mirror.m_ReflectionTexture!;
        var reflection = mirror.m_ReflectionCameras[main];

        QualitySettings.SetQualityLevel(1, true);
        probe.Renders.Clear();
        _f.Frame();
        // In the second frame the material already stands at 0. A mirror that took this for its
        // own strength would give back 0 instead of 0.4 later on.
        _f.Frame();
        // Only the main camera drew; what the reflection held is let go, and nothing dark is blended in for it.
        Assert.Equal(new[] { main, main }, probe.Renders.Select(r => r.Camera));
        // Texture, camera and material slot are all let go, so the material does not keep pointing
        // at a destroyed texture.
        Assert.True(texture.IsDestroyed);
        Assert.True(reflection.SceneObject.IsDestroyed);
        Assert.Null(mirror.m_ReflectionTexture);
        Assert.Null(material.GetTexture(PlanarMirror.ReflectionTextureProperty));
        Assert.Equal(0f, material.GetFloat(PlanarMirror.ReflectionStrengthProperty));

        QualitySettings.SetQualityLevel(2, true);
        probe.Renders.Clear();
        _f.Frame();
        // Looked up again because the first reflection camera was destroyed at Low.
        var again = mirror.m_ReflectionCameras[main];
        Assert.Equal(new[] { again, main }, probe.Renders.Select(r => r.Camera));
        Assert.Same(mirror.m_ReflectionTexture, material.GetTexture(PlanarMirror.ReflectionTextureProperty));
        Assert.Equal(0.4f, material.GetFloat(PlanarMirror.ReflectionStrengthProperty));
    }

    [Fact]
    public void A_mirror_disabled_while_reflections_are_off_leaves_its_material_at_its_own_strength()
    {
        var material = MirrorFixture.MirrorMaterial();
        material.SetFloat(PlanarMirror.ReflectionStrengthProperty, 0.4f);
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero, null, material);
        _f.Camera("Main", MainPos, Vector3.Zero);
        QualitySettings.SetQualityLevel(1, true);
        _f.Frame();
        Assert.Equal(0f, material.GetFloat(PlanarMirror.ReflectionStrengthProperty));

        // No frame runs between this and the check, so disabling itself has to give the material
        // its strength back; a disabled mirror gets no later draw to do it in.
        mirror.Enabled = false;
        Assert.Equal(0.4f, material.GetFloat(PlanarMirror.ReflectionStrengthProperty));
    }

    /// <summary>
    /// Both cases expect culling to be inverted during the reflection; only the pixel lights depend
    /// on the setting. The main camera must see 4 lights and normal culling either way.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 4)]
    public void Pixel_lights_are_off_during_the_reflection_render_and_restored_after(bool disable, int duringReflection)
    {
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero, m => m.m_DisablePixelLights = disable);
        var probe = _f.Probe(new Vector3(0, 1, 0));
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();

        var reflection = mirror.m_ReflectionCameras[main];
        // ToDictionary throws on a repeated key, so this also checks that each camera drew the
        // probe only once.
        var seen = probe.Renders.ToDictionary(r => r.Camera);
        Assert.Equal((duringReflection, true, mirror.m_ReflectionTexture), (seen[reflection].PixelLights, seen[reflection].InvertCulling, seen[reflection].Target));
        Assert.Equal((4, false), (seen[main].PixelLights, seen[main].InvertCulling));
        Assert.Equal(4, QualitySettings.PixelLightCount);
        Assert.False(RenderSettings.InvertCulling);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_destroys_texture_and_cameras_and_the_next_draw_makes_new_ones(bool byObject)
    {
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero);
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        var side = _f.Camera("Side", new Vector3(6, 3, 0), Vector3.Zero);
        _f.Frame();
        var tex = mirror.m_ReflectionTexture!;
        // Copied into an array, because disabling empties the dictionary and the old cameras are
        // still needed for the checks.
        var cameras = mirror.m_ReflectionCameras.Values.ToArray();

        // Switching off the whole object and disabling only the component must clean up in the
        // same way.
        if (byObject) mirror.SceneObject.SetActive(false);
        else mirror.Enabled = false;
        Assert.True(tex.IsDestroyed);
        Assert.Null(mirror.m_ReflectionTexture);
        Assert.Empty(mirror.m_ReflectionCameras);
        Assert.All(cameras, c => Assert.True(c.SceneObject.IsDestroyed));
        Assert.Null(SceneObject.Find(MirrorFixture.ReflectionCameraName(mirror, main)));
        // A frame with the mirror off must not bring the texture back.
        _f.Frame();
        Assert.Null(mirror.m_ReflectionTexture);

        if (byObject) mirror.SceneObject.SetActive(true);
        else mirror.Enabled = true;
        _f.Frame();
        Assert.NotNull(mirror.m_ReflectionTexture);
        Assert.False(mirror.m_ReflectionTexture!.IsDestroyed);
        Assert.Equal(2, mirror.m_ReflectionCameras.Count);
        // The cameras after switching on are new objects; the destroyed ones are not taken up
        // again.
        Assert.DoesNotContain(mirror.m_ReflectionCameras.Values, cameras.Contains);
        Assert.NotNull(SceneObject.Find(MirrorFixture.ReflectionCameraName(mirror, side)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reflection_camera_sits_mirrored_and_its_oblique_projection_clips_what_lies_behind_the_mirror(bool returnReflection)
    {
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero, m => m.returnReflection = returnReflection);
        // Camera and probe on the reflecting side: the down side when the mirror is turned round.
        float side = returnReflection ? -1f : 1f;
        var probe = _f.Probe(new Vector3(0, side, 0));
        // Follows the side the mirror reflects on: y = 3 for the normal floor, y = -3 for the one
        // turned round.
        var eye = new Vector3(0, 3 * side, -6);
        var main = _f.Camera("Main", eye, Vector3.Zero);
        _f.Frame();
        var reflection = mirror.m_ReflectionCameras[main];
        var seen = probe.Renders.Single(r => r.Camera == reflection);

        // The plane sits m_ClipPlaneOffset along the normal: y = 0.07 facing up, or y = -0.07 facing down.
        float planeY = returnReflection ? -0.07f : 0.07f;
        // Reflecting a height through y = planeY gives 2 * planeY - y: 0.14 - 3 = -2.86 facing up,
        // and -0.14 + 3 = 2.86 facing down.
        MirrorMathTests.AssertNear(new Vector3(0, 2 * planeY - eye.Y, -6), seen.CameraPosition);
        MirrorMathTests.AssertNear(eye, reflection.Transform.Position); // put back after the render

        // The points of both lists stay at least 0.5 away from y = 0, so the offset of 0.07 cannot
        // change which side they are on.
        var above = new[] { new Vector3(0, 1, 0), new Vector3(2, 0.5f, 3), new Vector3(-1, 2, 1) };
        var below = new[] { new Vector3(0, -1, 0), new Vector3(1, -0.5f, 2), new Vector3(-2, -2, 3) };
        // The side that faces the viewer is kept and the other is clipped, so the expectations
        // swap when the mirror is turned round.
        foreach (var p in above) Assert.Equal(!returnReflection, Kept(seen, p));
        foreach (var p in below) Assert.Equal(returnReflection, Kept(seen, p));

        static bool Kept(RenderProbe.Seen s, Vector3 world)
        {
            // The matrices act on column vectors, so in Projection * View the view is applied
            // first.
            var clip = Matrices.Multiply(s.Projection * s.View, new Vector4(world, 1f));
            // The depth range below says nothing about a point behind the camera, where W is not
            // positive, so such a point fails the test instead of counting as clipped.
            Assert.True(clip.W > 0f, $"{world} is not in front of the reflection camera");
            // Depth counts as visible from -W to W. The oblique near plane lies on the mirror, so
            // a point behind the mirror falls below -W.
            return clip.Z >= -clip.W && clip.Z <= clip.W;
        }
    }

    [Fact]
    public void The_reflection_view_is_the_camera_view_with_the_reflection_applied_first()
    {
        // A floor at y = 1 tells a reflection through the mirror's own plane from one through the
        // origin.
        var mirror = _f.Mirror<MirrorReflection>(new Vector3(0, 1, 0));
        var probe = _f.Probe(new Vector3(0, 2, 0));
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();
        var seen = probe.Renders.Single(r => r.Camera == mirror.m_ReflectionCameras[main]);

        // A point above the mirror seen by the reflection camera lands where its mirror image lands for the main camera.
        var point = new Vector3(1, 2.5f, 2);
        // The plane lies at 1 + 0.07 = 1.07, so the height 2.5 is mirrored to 2.14 - 2.5 = -0.36.
        var image = new Vector3(1, 2 * 1.07f - 2.5f, 2);
        // Both sides are camera-space positions, so the check covers the view matrix alone,
        // without the projection.
        MirrorMathTests.AssertNear(Matrices.MultiplyPoint(main.WorldToCameraMatrix, image), Matrices.MultiplyPoint(seen.View, point));
    }

    public static TheoryData<string> Unusable() => ["no renderer", "renderer disabled", "no material", "no camera"];

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Without_a_usable_renderer_material_or_camera_the_hook_changes_nothing(string problem)
    {
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero);
        var renderer = mirror.GetComponent<MeshRenderer>()!;
        // The case without a camera is made here, so the switch below has no branch for it.
        var watcher = problem == "no camera" ? null : _f.Camera("Main", MainPos, Vector3.Zero);
        switch (problem)
        {
            case "no renderer": SceneObject.Destroy(renderer); break;
            case "renderer disabled": renderer.Enabled = false; break;
            // The slot stays but is empty, which differs from a renderer with no slots at all.
            case "no material": renderer.SharedMaterials = [null]; break;
        }
        _f.Frame();
        // Called outside any render: there is no current camera.
        mirror.BeforeRender();
        // Covers the frame and the direct call together: neither may leave a texture, a camera or
        // a changed light count behind.
        Assert.Null(mirror.m_ReflectionTexture);
        Assert.Empty(mirror.m_ReflectionCameras);
        Assert.Equal(4, QualitySettings.PixelLightCount);
        // The main camera still finishes its own draw when the mirror gives up.
        if (watcher != null) Assert.Equal(1, watcher.RenderCount);
    }

    [Fact]
    public void A_reflection_camera_destroyed_elsewhere_is_replaced_on_the_next_draw()
    {
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero);
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();
        var first = mirror.m_ReflectionCameras[main];
        // Destroyed at once, while the mirror's dictionary still holds the dead camera under the
        // main camera's key.
        SceneObject.DestroyImmediate(first.SceneObject);
        _f.Frame();
        var second = mirror.m_ReflectionCameras[main];
        Assert.NotSame(first, second);
        // One entry means that the dead camera was replaced under its key and not kept beside the
        // new one.
        Assert.Single(mirror.m_ReflectionCameras);
        Assert.Equal(1, second.RenderCount);
    }

    [Fact]
    public void Only_materials_with_a_reflection_slot_receive_the_texture_and_the_reflection_renders_regardless()
    {
        var lit = new Material(Shader.Lit, "Plain Floor");
        var polished = MirrorFixture.MirrorMaterial();
        // The empty slot in the middle must be passed over without an error, or the polished
        // material after it would get no texture.
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero, null, lit, null, polished);
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();
        Assert.Null(lit.GetTexture("_ReflectionTex"));
        Assert.Same(mirror.m_ReflectionTexture, polished.GetTexture("_ReflectionTex"));
        // The first material having no slot does not stop the render.
        Assert.Equal(1, mirror.m_ReflectionCameras[main].RenderCount);
    }

    /// <summary>
    /// Uses one probe on the water layer and one on another layer, so the test shows both what the
    /// mask leaves out and what it lets through.
    /// </summary>
    [Fact]
    public void The_script_variant_never_reflects_the_water_layer_and_ignores_nothing_else()
    {
        var script = _f.Mirror<MirrorReflectionScript>(Vector3.Zero);
        var water = _f.Probe(new Vector3(0, 1, 0), layer: Layers.Water);
        var rock = _f.Probe(new Vector3(1, 1, 1), layer: 9);
        var main = _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();
        var reflection = script.m_ReflectionCameras[main];
        // All bits are set except the one for the water layer.
        Assert.Equal(~(1 << Layers.Water), reflection.CullingMask);
        Assert.DoesNotContain(water.Renders, r => r.Camera == reflection);
        Assert.Contains(rock.Renders, r => r.Camera == reflection);
        // The main camera still draws the water, so the mask limits the reflection only and the
        // probe was in view.
        Assert.Contains(water.Renders, r => r.Camera == main);
    }

    [Fact]
    public void A_texture_size_that_is_not_positive_is_reported_and_no_reflection_is_rendered()
    {
        // Zero is the largest size that is not positive, so it tests the edge of the rule.
        var mirror = _f.Mirror<MirrorReflection>(Vector3.Zero, m => m.m_TextureSize = 0);
        _f.Camera("Main", MainPos, Vector3.Zero);
        _f.Frame();
        Assert.Null(mirror.m_ReflectionTexture);
        // No camera is made either, so the size has to be checked before anything is created for
        // the viewing camera.
        Assert.Empty(mirror.m_ReflectionCameras);
        // Giving up early must not leave the pixel lights switched off for the rest of the frame.
        Assert.Equal(4, QualitySettings.PixelLightCount);
    }
}
