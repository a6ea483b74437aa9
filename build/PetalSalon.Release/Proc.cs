/*
 * Runs child programs for the release steps and waits for them, mixing standard output and
 * standard error into one text. Run reports a failing or overrunning program through its Result
 * instead of throwing, so callers must look at the exit code. Dotnet and OnPath only help to
 * choose what to run.
 */
using System.Diagnostics;
using System.Text;

namespace PetalSalon.Release;

/// <summary>Runs a program to its end and keeps what it printed.</summary>
internal static class Proc
{
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    public static Result Run(string file, IEnumerable<string> args, string? workingDirectory = null,
        IDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        // ArgumentList quotes each argument itself, so a path with spaces is passed as it is.
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        // The two streams may raise their events on different threads at once, hence the lock;
        // null data marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool done = p.WaitForExit(timeout ?? TimeSpan.FromMinutes(20));
        if (!done)
        {
            // The program may end by itself between the timeout and the Kill, which then throws;
            // there is nothing left to stop, so that is ignored.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        else p.WaitForExit(); // the output's last lines
        // A timeout gives -1, so a caller that only tests for a nonzero code catches it too.
        lock (output) return new Result(done ? p.ExitCode : -1, output.ToString(), !done);
    }

    /// <summary>The dotnet host that runs this tool (so a build uses the same SDK).</summary>
    public static string Dotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var main = Environment.ProcessPath;
        return main != null && Path.GetFileNameWithoutExtension(main) == "dotnet" ? main : "dotnet";
    }

    /// <summary>Whether a program is on the PATH.</summary>
    public static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));
}
