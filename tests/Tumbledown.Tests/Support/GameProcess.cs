// GameProcess: the built executable run as a child process, for what only a real process shows
// (exit codes, stderr at exit, two copies at once).
using System.Diagnostics;

namespace Tumbledown.Tests.Support;

public static class GameProcess
{
    public static ProcessStartInfo Info(params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tumbledown.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs to the end (at most a minute) and returns the exit code and both outputs.</summary>
    public static (int code, string stdout, string stderr) Run(params string[] args)
    {
        using var p = Process.Start(Info(args))!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException($"tumbledown {string.Join(' ', args)} did not end within a minute");
        }
        return (p.ExitCode, output.Result, err.Result);
    }
}
