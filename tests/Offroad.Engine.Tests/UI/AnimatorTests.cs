/*
 * Runs Animator components on real widgets for set stretches of time and checks the opacity, scale
 * or offset they leave behind. Each test builds a UiFixture, sets the animator up in the
 * AddComponent callback, then advances the host with Run or Frame. Together they cover an
 * animation that ends, one that loops, and one that moves a widget into place.
 */
using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.UI;

public class AnimatorTests
{
    [Fact]
    public void A_one_shot_fade_ends_once_after_its_duration_and_the_end_can_turn_the_object_off()
    {
        var ui = new UiFixture();
        var panel = ui.Add<Image>("toast", RectLayout.Fill());
        var anim = panel.SceneObject.AddComponent<Animator>(a =>
        {
            a.Kind = AnimationKind.Fade;
            a.Loop = false;
            a.Duration = 0.5f;
            a.From = 1f;
            a.To = 0f;
        });
        int ended = 0;
        anim.Ended += () =>
        {
            ended++;
            panel.SceneObject.SetActive(false);
        };
        // Halfway through the 0.5 s fade the opacity is near 0.5; the wide range leaves room for
        // frame steps and easing. The next 0.3 s bring the total to 0.55 s, just past the end.
        ui.Host.Run(0.25);
        Assert.InRange(panel.Opacity, 0.3f, 0.7f);
        Assert.Equal(0, ended);
        ui.Host.Run(0.3);
        Assert.Equal(1, ended);
        Assert.False(panel.SceneObject.ActiveSelf);
        ui.Host.Run(1);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_looping_pulse_keeps_going_at_time_scale_zero_and_disabling_restores_the_widget()
    {
        var ui = new UiFixture();
        var button = ui.Add<Button>("mission", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(100, 100)));
        var anim = button.SceneObject.AddComponent<Animator>(a => { a.Kind = AnimationKind.Pulse; a.Duration = 1f; a.To = 1.2f; });
        GameTime.Scale = 0f;
        // The pulse peaks at half its 1 s duration and is back at 1 after the whole of it,
        // although game time stands still.
        ui.Host.Run(0.5);
        Assert.Equal(1.2f, button.DrawScale.X, 2);
        ui.Host.Frame();
        Assert.Equal(120f, button.Rect.W, 0);
        ui.Host.Run(0.5);
        Assert.Equal(1f, button.DrawScale.X, 2);
        // Stops partway into the second pulse, so that disabling has a changed scale to undo.
        ui.Host.Run(0.25);
        Assert.True(anim.IsPlaying);
        anim.Enabled = false;
        Assert.Equal(Vector2.One, button.DrawScale);
        anim.Enabled = true;
        Assert.Equal(0f, anim.Time);
    }

    [Fact]
    public void A_slide_starts_offset_and_settles_in_place()
    {
        var ui = new UiFixture();
        var panel = ui.Add<Image>("panel", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(100, 100)));
        panel.SceneObject.AddComponent<Animator>(a => { a.Kind = AnimationKind.Slide; a.Loop = false; a.Duration = 0.3f; a.SlideFrom = new Vector2(0, 200); });
        Assert.Equal(new Vector2(0, 200), panel.DrawOffset);
        ui.Host.Run(0.5);
        Assert.Equal(Vector2.Zero, panel.DrawOffset);
        // A 100 px panel centred on a 720 px high canvas has its top at 360 - 50 = 310.
        Assert.Equal(310f, panel.Rect.Y, 2);
    }
}
