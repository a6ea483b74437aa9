using System.Diagnostics;
using System.Text;
using PetalSalon.Desktop;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // xUnit skips a fact whose Skip is not null, so leaving it unset lets the test run.
        if (GameWindow.NoDisplayReason() is { } why) Skip = "No display here: " + why;
    }
}

/// <summary>
/// The tests that drive a real window with the pointer: the pointer is the display's, so they take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindows
{
    public const string Name = "Real windows";
}

/// <summary>
/// The tests that swap the process's console writers to read what a program's entry says: the writers are
/// the whole process's, so they take turns (else one test's restore hands another's words to nobody).
/// </summary>
[CollectionDefinition(Name)]
public sealed class ConsoleWriters
{
    public const string Name = "Console writers";
}

/// <summary>Starts the built program as a child process and collects what it prints.</summary>
internal sealed class ProgramRunner : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public ProgramRunner(params string[] args) : this(new Dictionary<string, string>(), args) { }

    /// <summary>The program with these environment variables set (on top of the test's own).</summary>
    public ProgramRunner(IReadOnlyDictionary<string, string> environment, params string[] args) : this(null, environment, args) { }

    /// <summary>The program started by <paramref name="wrapper"/> (a command that runs its arguments, e.g. a shell that sets a limit first).</summary>
    public ProgramRunner(string[]? wrapper, IReadOnlyDictionary<string, string> environment, params string[] args) : this(wrapper, environment, null, args) { }

    /// <summary>The program with these environment variables set, started in <paramref name="workingFolder"/>.</summary>
    public static ProgramRunner InFolder(string workingFolder, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(null, environment, workingFolder, args);

    private ProgramRunner(string[]? wrapper, IReadOnlyDictionary<string, string> environment, string? workingFolder, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PetalSalon.dll");
        var psi = new ProcessStartInfo(wrapper?[0] ?? DotnetHost()) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (wrapper != null)
        {
            foreach (var w in wrapper.Skip(1)) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add(DotnetHost());
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        if (workingFolder != null) psi.WorkingDirectory = workingFolder;
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Pid => _process.Id;

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) { _process.Kill(true); throw new TimeoutException("The program did not finish in time. Output:\n" + Output); }
        // The timed overload can return before the last output events are handled; this call
        // without a timeout waits for them, so Output is complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            // Looks once more after the exit, since the text may have arrived between the check
            // above and the end of the process.
            if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>
    /// Prefers the host named by the environment, then the current process if that is dotnet
    /// itself, and last a lookup of dotnet on the search path.
    /// </summary>
    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p
        : "dotnet";

    public static (int Code, string Output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read at the same time, because reading them in turn could hang once the
        // other pipe is full. A timeout is reported as code -1.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(true); return (-1, "timeout"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        // Kills the whole process tree, so a test that fails midway leaves no window behind.
        try { if (!_process.HasExited) _process.Kill(true); } catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
