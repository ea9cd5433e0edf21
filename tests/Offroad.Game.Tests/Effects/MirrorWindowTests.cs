/*
 * Draws a small showroom scene twice in a real window, once with the mirror enabled and once
 * without, and compares single pixels of the two shots. Render creates the host, then a Showroom,
 * runs four frames and reads the pixels back in the Drawn handler of the fourth. The test learns
 * where to look by flipping each block's position through the floor and projecting it with the
 * showroom's camera. Errors logged during both runs are collected and must be none before a pixel
 * is judged.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.Effects;
using Xunit;

namespace Offroad.Game.Tests.Effects;

/// <summary>The mirror in a real window: a polished floor under a red block and a blue block, read back by pixels.</summary>
public class MirrorWindowTests
{
    /// <summary>
    /// The limits of 80, 80 and 90 in the empty-room check sit above these channel values, so
    /// brightening this colour means revisiting them.
    /// </summary>
    private static readonly Color Clear = Color.FromArgb(255, 20, 24, 32);

    private sealed class Showroom
    {
        public Showroom()
        {
            var sun = new SceneObject("sun");
            sun.Transform.EulerAngles = new Vector3(55, 20, 0);
            sun.AddComponent<Light>(l => l.Type = LightType.Directional);

            var cam = new SceneObject("showroom camera") { Tag = Tags.MainCamera };
            cam.Transform.Position = new Vector3(0, 3.2f, -7);
            cam.Transform.LookAt(new Vector3(0, 0, 1));
            Camera = cam.AddComponent<Camera>(c =>
            {
                c.ClearFlags = CameraClearFlags.SolidColor;
                c.BackgroundColor = Clear;
            });

            // The floor lies at height 0, which lets ImageOnScreen mirror a point by negating Y
            // alone.
            Mirror = MirrorSurface.Build("showroom floor", Vector3.Zero, 16, 16, Color.FromArgb(255, 235, 235, 240), reflectionStrength: 0.9f);
            // A box 1.2 high centred at 1.6 floats from 1.0 to 2.2, so its image lies from -1.0 to
            // -2.2, clear of the block itself.
            Red = Block("red block", new Vector3(-1.3f, 1.6f, 1.5f), Color.FromArgb(255, 230, 40, 30));
            Blue = Block("blue block", new Vector3(1.5f, 1.2f, 0.5f), Color.FromArgb(255, 40, 80, 230));
        }

        public Camera Camera { get; }
        public MirrorReflection Mirror { get; }
        public SceneObject Red { get; }
        public SceneObject Blue { get; }

        /// <summary>Where the mirror image of a point above the floor appears on screen.</summary>
        public Vector3 ImageOnScreen(Vector3 p) => Camera.WorldToScreenPoint(p with { Y = -p.Y });

        private static SceneObject Block(string name, Vector3 at, Color colour)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(1.2f, 1.2f, 1.2f));
            o.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Lit) { Color = colour });
            return o;
        }
    }

    private static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    private static (WindowPixels Pixels, Showroom Room) Render(bool mirrorOn, string shot)
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 4, Quality = 5, Silent = true, TargetFps = 0 });
        var room = new Showroom();
        // Set before Run, so all four frames are drawn with the mirror in the same state.
        room.Mirror.Enabled = mirrorOn;
        WindowPixels? pixels = null;
        host.Drawn += h =>
        {
            // The number matches Frames in the window options; if the fourth frame is never drawn,
            // pixels stays null.
            if (h.FrameCount != 4) return;
            h.SaveScreenshot(ShotPath(shot));
            pixels = WindowPixels.Read(h);
        };
        Assert.True(host.Run());
        return (pixels!, room);
    }

    [DisplayFact]
    public void The_floor_shows_each_block_mirrored_below_it_where_the_reflection_belongs()
    {
        var errors = new List<string>();
        Action<LogLevel, string> collect = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        // Log.Written is static and outlives the test, so the finally block must detach the
        // handler even when an assertion throws.
        Log.Written += collect;
        try
        {
            var (on, room) = Render(mirrorOn: true, "mirror-floor.png");
            // The second room is dropped: Showroom places camera and blocks the same way each
            // time, so coordinates from the first room fit both shots.
            var (off, _) = Render(mirrorOn: false, "mirror-floor-off.png");
            Assert.Empty(errors);

            var redImage = room.ImageOnScreen(room.Red.Transform.Position);
            var blueImage = room.ImageOnScreen(room.Blue.Transform.Position);
            var red = on.At(redImage);
            var blue = on.At(blueImage);
            // The checks ask for a dominant hue instead of an exact shade, as light and the 0.9
            // reflection strength alter the colour. Blue's own green is 80, hence its smaller
            // margin of 20 there.
            Assert.True(red.R > 90 && red.R > red.G + 40 && red.R > red.B + 40, $"red block's image {red}");
            Assert.True(blue.B > 90 && blue.B > blue.R + 40 && blue.B > blue.G + 20, $"blue block's image {blue}");

            // Without the mirror the same floor pixels show no trace of the blocks.
            var plainRed = off.At(redImage);
            var plainBlue = off.At(blueImage);
            // The floor colour is nearly grey, with red 235 and blue 240, so a gap under 30 means
            // no block tints it.
            Assert.True(Math.Abs(plainRed.R - plainRed.B) < 30, $"plain floor under the red block {plainRed}");
            Assert.True(Math.Abs(plainBlue.R - plainBlue.B) < 30, $"plain floor under the blue block {plainBlue}");

            // The blocks themselves are where they are, and the floor between the images reflects the dark room.
            var redBlock = on.At(room.Camera.WorldToScreenPoint(room.Red.Transform.Position));
            Assert.True(redBlock.R > 90 && redBlock.R > redBlock.B + 40, $"red block {redBlock}");
            var between = on.At(room.ImageOnScreen(new Vector3(0.1f, 2.5f, 4f)));
            Assert.True(between.R < 80 && between.G < 80 && between.B < 90, $"reflected empty room {between}");
        }
        finally
        {
            Log.Written -= collect;
        }
    }
}
