using BenchmarkDotNet.Running;
using Offroad.Bench.Core;

// dotnet run -c Release --project bench/Offroad.Bench -- --startup        start-up probe
// dotnet run -c Release --project bench/Offroad.Bench -- --filter '*'     every benchmark
if (args.Length > 0 && args[0] == "--startup")
{
    StartupProbe.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBench).Assembly).Run(args);
