/*
 * Examines generated water textures pixel by pixel, then the builders that place water and mirrors
 * in a scene. The seam checks hold no absolute colours: they measure the usual change between
 * neighbours, in space or in time, and demand that the change across the seam stays within a
 * multiple of it. The builder tests look at the finished component, its material and its
 * transform.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Game.Effects;
using Xunit;
using Offroad.Engine.Maths;

namespace Offroad.Game.Tests.Effects;

public class SurfaceBuilderTests
{
    /// <summary>
    /// Static because xUnit creates a new instance for each test; the frames are generated once and
    /// shared, so no test may alter them.
    /// </summary>
    private static readonly (List<Texture2D> Textures, List<Texture2D> NormalTextures) Book = WaterFlipBook.Generate(frameCount: 8, size: 32);

    /// <summary>
    /// Sums the absolute red, green and blue differences and averages them over the samples,
    /// leaving alpha out. Colours (10, 20, 30) and (13, 20, 26) differ by 7. The count must be
    /// above zero, or the result is NaN.
    /// </summary>
    private static double MeanDifference(Func<int, Color> a, Func<int, Color> b, int count)
    {
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            Color x = a(i), y = b(i);
            sum += Math.Abs(x.R - y.R) + Math.Abs(x.G - y.G) + Math.Abs(x.B - y.B);
        }
        return sum / count;
    }

    [Fact]
    public void Water_frames_tile_loop_without_a_seam_and_differ_from_frame_to_frame()
    {
        var (frames, normals) = Book;
        Assert.Equal(8, frames.Count);
        Assert.Equal(8, normals.Count);
        var first = frames[0];
        int n = first.Width;

        // Across the tile's edge the colour changes no more than between ordinary neighbours.
        double inside = MeanDifference(y => first.GetPixel(n / 2, y), y => first.GetPixel(n / 2 + 1, y), n);
        double acrossX = MeanDifference(y => first.GetPixel(n - 1, y), y => first.GetPixel(0, y), n);
        double acrossY = MeanDifference(x => first.GetPixel(x, n - 1), x => first.GetPixel(x, 0), n);
        // The added 1 keeps the limit usable when the neighbours in the middle are almost equal.
        Assert.True(acrossX < inside * 2.5 + 1, $"seam across x: {acrossX} vs {inside}");
        Assert.True(acrossY < inside * 2.5 + 1, $"seam across y: {acrossY} vs {inside}");

        // The last frame runs into the first as smoothly as any two neighbouring frames.
        double step = MeanDifference(i => frames[3].GetPixel(i % n, i / n), i => frames[4].GetPixel(i % n, i / n), n * n);
        double wrap = MeanDifference(i => frames[7].GetPixel(i % n, i / n), i => frames[0].GetPixel(i % n, i / n), n * n);
        Assert.True(step > 1, "consecutive frames should differ");
        Assert.True(wrap < step * 1.6, $"loop seam {wrap} vs step {step}");
    }

    [Fact]
    public void Water_normal_maps_hold_unit_normals_that_lean_but_point_up()
    {
        var normal = Book.NormalTextures[2];
        double lean = 0;
        for (int y = 0; y < normal.Height; y++)
            for (int x = 0; x < normal.Width; x++)
            {
                var c = normal.GetPixel(x, y);
                // Maps a byte from 0..255 to -1..1, so 255 becomes 1 and 128 about 0.004. Rounding
                // to bytes is why the length may miss 1 slightly.
                var v = new Vector3(c.R, c.G, c.B) / 127.5f - Vector3.One;
                Assert.InRange(v.Length(), 0.97f, 1.03f);
                // For a unit normal, 0.85 allows a tilt of about 32 degrees from straight up.
                Assert.True(v.Z > 0.85f, $"normal {v} at {x},{y} lies too flat");
                lean += MathF.Sqrt(v.X * v.X + v.Y * v.Y);
            }
        Assert.True(lean / (normal.Width * normal.Height) > 0.05, "the normal map is flat");
    }

    [Fact]
    public void A_water_surface_sits_on_the_water_layer_and_plays_its_flip_book()
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var river = WaterSurface.Build("River", new Vector3(0, -1, 0), 40, 8, Book, fps: 10);
        Assert.Equal(Layers.Water, river.SceneObject.Layer);
        var renderer = river.GetComponent<MeshRenderer>()!;
        Assert.Same(Shader.Water, renderer.SharedMaterial!.Shader);
        host.Frames(18); // the frame advances after the material was written in frame 16
        Assert.True(river.Enabled);
        var material = renderer.SharedMaterial!;
        Assert.Same(Book.Textures[river.counter], material.MainTexture);
        Assert.Same(Book.NormalTextures[river.counter], material.GetTexture("_BumpMap"));
        // Rules out a book that was written once and never advanced, which the two checks above
        // would accept at index 0.
        Assert.NotEqual(0, river.counter);
    }

    [Fact]
    public void A_wall_mirror_faces_where_it_is_told_with_its_depth_running_up_the_wall()
    {
        _ = new HeadlessHost();
        var wall = MirrorSurface.Wall("Showroom Mirror", new Vector3(0, 2, 8), 6, 3, new Vector3(0, 0, -1), Color.Silver);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), wall.Transform.Up) < 1e-4f);
        Assert.True(Vector3.Distance(Directions.Up, wall.Transform.Forward) < 1e-4f);
        var renderer = wall.GetComponent<MeshRenderer>()!;
        Assert.Same(Shader.Mirror, renderer.SharedMaterial!.Shader);
        Assert.Equal(512, wall.m_TextureSize);
        // The mesh itself stays flat, with the wall's height of 3 along local Z; the rotation
        // checked above turns that axis to world up.
        Assert.Equal(new Vector3(6, 0, 3), renderer.Mesh!.Bounds.Size);
    }
}
