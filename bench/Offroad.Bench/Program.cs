using BenchmarkDotNet.Running;
using Offroad.Bench.Core;

// dotnet run -c Release --project bench/Offroad.Bench -- --startup [FOLDER...]   start-up probe (under xvfb-run -a for the window too);
//   FOLDER: a published build (build/publish.sh linux-x64 makes artifacts/publish/Offroad-linux-x64) instead of the dev build;
//   several folders take turns run by run (a copy of main's build and yours, say)
// dotnet run -c Release --project bench/Offroad.Bench -- --memory [--only TEXT] [FOLDER...]    resident memory of the game's process, menus and mission (--only window: the window cases)
// dotnet run -c Release --project bench/Offroad.Bench -- --landscape      what making the outdoor landscape costs, part by part
// dotnet run -c Release --project bench/Offroad.Bench -- --filter '*'     every benchmark
// xvfb-run -a dotnet run -c Release --project bench/Offroad.Bench -- --window-frames [ROUNDS]   window frame time per quality level
// xvfb-run -a dotnet run -c Release --project bench/Offroad.Bench -- --mirror-frames [N]   showroom mirror cost per quality level
// dotnet run -c Release --project bench/Offroad.Bench -- --gameplay [SCENE]               headless load, CPU per game second, memory
//   (a number of game seconds after the scene plays that long for a profiler: dotnet-trace collect -p PID)
// xvfb-run -a dotnet run -c Release --project bench/Offroad.Bench -- --first-minute [SECONDS]   a mission's first minute, 10 s slices
// xvfb-run -a dotnet run -c Release --project bench/Offroad.Bench -- --gameplay-frames [SCENE [ROUNDS [LEVELS]]]
//   frame time per quality level (levels interleaved), and the hitch of the background load into the scene;
//   LEVELS (e.g. 1 or 1,5) measures only those, for a profiler
// xvfb-run -a dotnet run -c Release --project bench/Offroad.Bench -- --scene-costs [SCENE [ROUNDS [NAME...]]]
//   a scene's frame at Low and Ultra without its interface, without its cameras, with neither, and with renderers hidden by name
// xvfb-run -a dotnet run -c Release --project bench/Offroad.Bench -- --scene-draws [SCENE]
//   what a scene's cameras draw at Low and Ultra: renderers, draws and triangles by group of renderer names
if (args.Length > 0 && args[0] == "--mirror-frames")
{
    Offroad.Bench.EffectsMirrorBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--window-frames")
{
    Offroad.Bench.RenderingWindowBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--gameplay-frames")
{
    Offroad.Bench.Gameplay.GameplayWindowProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--scene-costs")
{
    Offroad.Bench.Gameplay.SceneCostProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--scene-draws")
{
    Offroad.Bench.Gameplay.SceneDrawsProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--first-minute")
{
    Offroad.Bench.Gameplay.FirstMinuteProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--gameplay")
{
    Offroad.Bench.Gameplay.OutdoorGameplayProbe.Run(args.Length > 1 ? args[1] : Offroad.Game.Core.SceneNames.OutdoorGameplay,
        profileSeconds: args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0);
    return;
}
if (args.Length > 0 && args[0] == "--landscape")
{
    Offroad.Bench.Gameplay.LandscapeProbe.Run();
    return;
}
if (args.Length > 0 && args[0] == "--startup")
{
    StartupProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--memory")
{
    MemoryProbe.Run(args.Skip(1).ToArray());
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBench).Assembly).Run(args);
