/*
 * Composes the screen shown after a finished mission. Sounds and the CompleteScene component come
 * first, because the buttons bind directly to its methods. A centred stage then holds the rays,
 * confetti and card, and RunTimes adds the time strip and the best-time stamp. Several small
 * components sit on objects of their own and are handed the labels or items they work on, so a
 * widget must exist before the component that refers to it.
 */
using System.Drawing;
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;
using Offroad.Game.Records;
using Offroad.Scenes.Menus;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes;

/// <summary>The celebration after a completed mission: the reward with its three coins and sounds, and next, restart, home.</summary>
public static class LevelCompleteScene
{
    /// <summary>
    /// Build only formats this number for the reward label; the balance is shown separately through
    /// CoinBalanceLabel.
    /// </summary>
    public const int Reward = 300;

    public static void Build()
    {
        var click = MenuAudio.Click();
        MenuAudio.Music(MenuSounds.VictoryMusic, 0.3f);
        // ToArray runs the query once. Left lazy, the query would create a fresh set of audio
        // objects on each enumeration.
        var coins = Enumerable.Range(0, 3).Select(i => new SceneObject($"Coins_{i}").AddComponent<AudioSource>(s =>
        {
            s.Clip = MenuSounds.Coin;
            s.Volume = 0.9f;
        })).ToArray();
        new SceneObject("StarsSFX").AddComponent<StarsSFX>(s =>
        {
            s.Coins_0 = coins[0];
            s.Coins_1 = coins[1];
            s.Coins_2 = coins[2];
        });
        // Created before the buttons, since screen.Home, screen.Restart and screen.Next are bound
        // to this instance when each button is made.
        var screen = new SceneObject("CompleteScene").AddComponent<CompleteScene>();

        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        MenuBackground.Build(canvas.Transform);
        // The rays, the confetti and the card are composed on a 1280x720 stage that stays in the middle of any window.
        var stage = Widgets.Panel(canvas.Transform, "Stage", Centre(0.5f, 0.5f, 1280, 720), Color.Transparent).Transform;
        MenuBackground.Rays(stage, 640, 330, Color.FromArgb(22, Palette.Signal.R, Palette.Signal.G, Palette.Signal.B));
        Confetti(stage);

        var cardImage = Widgets.Panel(stage, "Card", Centre(0.5f, 0.47f, 760, 470), Palette.Panel, radius: 30f);
        var card = cardImage.Transform;
        cardImage.OutlineColor = Color.FromArgb(160, Palette.Signal.R, Palette.Signal.G, Palette.Signal.B);
        cardImage.OutlineWidth = 3f;
        var ribbon = Widgets.Panel(card, "Ribbon", RectLayout.At(V(0.5f, 0f), V(620, 92), V(0, -40), V(0.5f, 0f)), Palette.Signal, radius: 22f);
        Widgets.Text(ribbon.Transform, "RibbonText", RectLayout.Fill(), "MISSION COMPLETE", 50f, Palette.Night, bold: true);
        // A single pop from 60% to full size; with Loop off it does not repeat.
        ribbon.SceneObject.AddComponent<Animator>(a =>
        {
            a.Kind = AnimationKind.Scale;
            a.Loop = false;
            a.From = 0.6f;
            a.To = 1f;
            a.Duration = 0.45f;
        });
        var mission = Widgets.Text(card, "MissionName", RectLayout.At(V(0.5f, 0f), V(700, 40), V(0, 70), V(0.5f, 0f)), "", 28f, Palette.TextDim, bold: true);
        // The component lives on a separate object that shares the label's name, so a search by
        // "MissionName" can meet two objects.
        new SceneObject("MissionName").AddComponent<CompletedMissionLabel>(c => c.Text = mission);

        var shown = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // Offsets are -124, 0 and 124, which leaves 28 units between coins 96 wide.
            var coin = Coin(card, $"RewardCoin {i}", RectLayout.At(V(0.5f, 0f), V(96, 96), V((i - 1) * 124f, 136), V(0.5f, 0f)));
            coin.AddComponent<Animator>(a =>
            {
                a.Kind = AnimationKind.Scale;
                a.Loop = false;
                a.From = 0.2f;
                a.To = 1f;
                a.Duration = 0.3f;
            });
            // Kept in left-to-right order, which is the order RevealInTurn receives them in.
            shown.Add(coin);
        }
        // Both delays use StarsSFX.Gap, the constant of the component that holds the coin sounds.
        // A separate number here could let the coins appear out of step with the sounds.
        new SceneObject("CoinReveal").AddComponent<RevealInTurn>(r =>
        {
            r.Items = shown;
            r.FirstDelay = StarsSFX.Gap;
            r.Interval = StarsSFX.Gap;
        });
        var reward = Widgets.Text(card, "Reward", RectLayout.At(V(0.5f, 0f), V(600, 80), V(0, 246), V(0.5f, 0f)), "+" + Coins.Text(Reward), 66f, Palette.Signal, bold: true);
        reward.Shadow = true;
        var balanceLabel = Widgets.Text(card, "Balance", RectLayout.At(V(0.5f, 0f), V(600, 36), V(0, 324), V(0.5f, 0f)), "", 26f, Palette.TextDim, bold: true);
        new SceneObject("BalanceLabel").AddComponent<CoinBalanceLabel>(c =>
        {
            c.Amount = balanceLabel;
            c.Prefix = "BALANCE  ";
        });

        // The three buttons span -350 to -150, -130 to 70 and 100 to 340 around the card's middle,
        // so they fit its half width of 380. Widening one means shifting its neighbours.
        Widgets.TextButton(card, "HomeButton", Centre(0.5f, 1f, 200, 72, -250, -56), "HOME", screen.Home, click, Palette.PanelLight, Palette.Text, radius: 16f);
        Widgets.TextButton(card, "RestartButton", Centre(0.5f, 1f, 200, 72, -30, -56), "RESTART", screen.Restart, click, Palette.PanelLight, Palette.Text, radius: 16f);
        Primary(card, "NextButton", Centre(0.5f, 1f, 240, 80, 220, -56), "NEXT", screen.Next, click, 38f);

        RunTimes(canvas.Transform, card);

        LoadingPanel.Build();
    }

    /// <summary>This run's time and the mission's best on a strip under the card, and a "New best!" stamp on its corner.</summary>
    private static void RunTimes(Transform canvas, Transform card)
    {
        // The strip hangs on the canvas while the stamp below hangs on the card, which is why this
        // method needs both transforms.
        var strip = Widgets.Panel(canvas, "RunTimes", Centre(0.5f, 0f, 620, 64, 0, 624), Palette.Panel, radius: 20f);
        var thisRun = Widgets.Text(strip.Transform, "RunTime", RectLayout.At(V(0f, 0.5f), V(300, 50), V(16, 0), V(0f, 0.5f)), "", 32f, Palette.Text, bold: true);
        var best = Widgets.Text(strip.Transform, "BestTime", RectLayout.At(V(1f, 0.5f), V(300, 50), V(-16, 0), V(1f, 0.5f)), "", 32f, Palette.Signal, bold: true);
        var stamp = Widgets.Panel(card, "NewBest", RectLayout.At(V(1f, 0f), V(230, 64), V(40, 40), V(1f, 0f)), Palette.Good, radius: 18f);
        stamp.Rotation = 8f;
        Widgets.Text(stamp.Transform, "NewBestText", RectLayout.Fill(), RunTimeReport.NewBestText, 34f, Palette.Night, bold: true);
        stamp.SceneObject.AddComponent<Animator>(a =>
        {
            a.Kind = AnimationKind.Pulse;
            a.To = 1.08f;
            a.Duration = 0.9f;
        });
        // Gets the strip and stamp objects as well as the two labels. The labels start empty and
        // the stamp's wording is fixed, so only the times need filling in.
        new SceneObject("RunTimeReport").AddComponent<RunTimeReport>(r =>
        {
            r.ThisRun = thisRun;
            r.Best = best;
            r.NewBest = stamp.SceneObject;
            r.Panel = strip.SceneObject;
        });
    }

    /// <summary>Bright flecks around the card, each drifting in once.</summary>
    private static void Confetti(Transform canvas)
    {
        // The fixed seed gives the same scatter on each visit. The draws share one sequence, so
        // adding, removing or reordering a NextDouble call rearranges the flecks that follow.
        var random = new Random(42);
        var colours = new[] { Palette.Accent, Palette.Signal, Palette.Good, Palette.Text, Color.FromArgb(255, 120, 170, 240) };
        for (int i = 0; i < 46; i++)
        {
            float x = (float)random.NextDouble() * 1240f + 20f;
            float y = (float)random.NextDouble() * 680f + 20f;
            // Keeps flecks off the card, which spans x 260 to 1020 on the stage, with 30 units to
            // spare on each side; the upper limit of 40 also clears the ribbon. A rejected
            // position is not retried, so fewer than 46 flecks can appear and their numbers can
            // have gaps. Change these bounds together with the card's size.
            if (x > 230 && x < 1050 && y > 40 && y < 600) continue;
            float w = 10f + (float)random.NextDouble() * 16f;
            // Height follows width: a fleck 20 wide is 9 high. Colours cycle by loop index, with
            // skipped positions counted.
            var fleck = Widgets.Panel(canvas, $"Confetti {i}", Box(x, y, w, w * 0.45f), colours[i % colours.Length], radius: 3f);
            fleck.Rotation = (float)random.NextDouble() * 180f;
            fleck.SceneObject.AddComponent<Animator>(a =>
            {
                a.Kind = AnimationKind.Slide;
                a.Loop = false;
                // The start offset lies 60 to 140 units above the resting place, and each fleck
                // takes 0.6 to 1.2 seconds, so they do not land together.
                a.SlideFrom = V(0, -60 - (float)random.NextDouble() * 80f);
                a.Duration = 0.6f + (float)random.NextDouble() * 0.6f;
            });
        }
    }
}
