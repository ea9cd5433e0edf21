/*
 * Plays a fixed script of game actions against a SQLite store and halts at each point where a
 * parent process may want to kill it. Play wraps the store in PausingBackend and runs the steps
 * from Units one by one. Both the backend and Play report through Pause, which blocks on standard
 * input, so the parent must send one line for each line printed before "done".
 */
using Offroad.Engine.Loop;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace StoreWriter;

/// <summary>
/// Two launches of a career, written the way the game writes them: the per-launch keys, the first-run grant,
/// settings, the garage, tuning, rewards, a refused and a made purchase, a tuning reset, a set choice and two
/// completions. After every write it prints "commit" and after every action "unit NAME", then waits for a line.
/// </summary>
public static class Career
{
    public static int Play(string folder)
    {
        using var store = new PausingBackend(SqlitePreferenceBackend.InFolder(folder));
        _ = new FrameLoop(store);
        foreach (var (name, action) in Units())
        {
            // Commits made by the action are reported before its unit line: "graphics" makes one
            // SetInt, so it prints "commit", then "unit graphics", and needs two input lines.
            action();
            Pause("unit " + name);
        }
        Console.WriteLine("done");
        return 0;
    }

    private static IEnumerable<(string Name, Action Action)> Units()
    {
        // Both launches run in one process on the same open store; the second repeats the start-up
        // steps on kept data, then stops early at the continue.
        for (int launch = 0; launch < 2; launch++)
        {
            yield return ("splash rate panel", () => PreferenceStore.SetInt(PrefKeys.ShowRatePanel, 0));
            yield return ("splash sound", () => PreferenceStore.SetInt(PrefKeys.GameSound, 0));
            yield return ("splash rate-us", () => PreferenceStore.SetInt(PrefKeys.RateUsPanel, 0));
            yield return ("first run", () => PlayerActions.GrantFirstRun(100));
            if (launch == 1)
            {
                yield return ("second set choice", () => PlayerActions.ChooseSet(outdoor: false));
                yield return ("reward again", () => PlayerActions.Reward(100));
                continue;
            }
            yield return ("graphics", () => PreferenceStore.SetInt(PrefKeys.Graphics, 2));
            yield return ("garage owns vehicle 0", () => PreferenceStore.SetInt(PrefKeys.Car(0), 1));
            yield return ("garage selects", () => PreferenceStore.SetInt(PrefKeys.SelectedVehicle, 0));
            yield return ("tyres", () => PreferenceStore.SetInt(PrefKeys.SelectedTire(0), 2));
            yield return ("fog lights", () => PreferenceStore.SetInt(PrefKeys.FogLights(0), 1));
            yield return ("purchase refused", () => PlayerActions.BuyVehicle(1, 500));
            // The first-run 100 plus four rewards of 100 makes 500, the figure passed to both
            // BuyVehicle calls; the earlier call comes when only 100 has been granted.
            for (int r = 0; r < 4; r++) yield return ($"reward {r}", () => PlayerActions.Reward(100));
            yield return ("purchase", () => PlayerActions.BuyVehicle(1, 500));
            yield return ("tuning reset", () => PlayerActions.ResetTuning(0));
            yield return ("set choice", () => PlayerActions.ChooseSet(outdoor: true));
            for (int m = 0; m < 2; m++)
            {
                // The lambdas capture this copy because a for loop shares one m; run after the
                // loop had ended, they would all see 2.
                int mission = m;
                yield return ($"select {mission}", () => PreferenceStore.SetInt(PrefKeys.SelectedLevel(true), mission));
                yield return ($"start {mission}", () => PreferenceStore.SetInt(PrefKeys.ShowRatePanel, 1));
                yield return ($"complete {mission}", () => PlayerActions.CompleteMission(true, 300));
            }
        }
    }

    internal static void Pause(string what)
    {
        Console.WriteLine(what);
        Console.Out.Flush();
        // End of input means the parent has gone; Exit skips the using in Play, so the store is
        // not disposed.
        if (Console.ReadLine() == null) Environment.Exit(3);
    }

    /// <summary>The real store, stopping after each write has returned.</summary>
    private sealed class PausingBackend(SqlitePreferenceBackend inner) : IPreferenceBackend
    {
        public int GetInt(string key) => inner.GetInt(key);
        public bool HasKey(string key) => inner.HasKey(key);
        /// <summary>
        /// Goes through SetInts so that a single write also pauses exactly once, as a batch does.
        /// </summary>
        public void SetInt(string key, int value) => SetInts([new(key, value)]);

        public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            inner.SetInts(values);
            Pause("commit");
        }

        public StoreNotices Notices => inner.Notices;
        public void Tick(float realSeconds) => inner.Tick(realSeconds);
        public void Dispose() => inner.Dispose();
    }
}
