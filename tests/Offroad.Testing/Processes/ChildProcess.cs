using System.Diagnostics;

namespace Offroad.Testing.Processes;

/// <summary>Programs of the build run as child processes, their output read back.</summary>
public static class ChildProcess
{
    /// <summary>Runs an assembly with dotnet: one beside the tests by file name, or any at its full path.</summary>
    public static ProcessStartInfo Dotnet(string assembly, params IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs to the end: the exit code, and the standard output followed by the error output.</summary>
    public static (int Code, string Output) Run(ProcessStartInfo info)
    {
        using var p = Process.Start(info)!;
        // The error output is read meanwhile, so a child that writes much there cannot stall on a full pipe.
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + errors.Result);
    }
}
