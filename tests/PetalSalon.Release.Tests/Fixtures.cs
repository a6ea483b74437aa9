/*
 * Gives the release tests what they share: paths, a way to run commands, one drawn set of icons
 * and a small imitation of a published program. Repo finds the source tree and starts processes.
 * DrawnIcons writes the icons into a temporary folder, which xUnit removes through Dispose after a
 * class's tests. FakePublish then copies some of those icons into the folder it builds, so the
 * icons must be drawn first.
 */
using System.Diagnostics;
using PetalSalon.Content.Art;

namespace PetalSalon.Release.Tests;

internal static class Repo
{
    public static string Root()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // tests don't depend on the current directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "PetalSalon.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no PetalSalon.slnx above the test folder");
    }

    public static string TempFolder(string name)
    {
        // The cut applies to the whole name: 14 characters of prefix, the given name, a dash and
        // 32 hex digits. For "icons" that is 52, cut to 48, which leaves 28 random digits. An
        // empty name gives only 47 and would throw.
        var d = Path.Combine(Path.GetTempPath(), $"petal-release-{name}-{Guid.NewGuid():N}"[..48]);
        Directory.CreateDirectory(d);
        return d;
    }

    public static (int Code, string Output) Run(string file, string? cwd, IDictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = cwd ?? Environment.CurrentDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Inherited XDG_ variables could lead a script to the real user's folders, so they go. The
        // caller's own values are set afterwards and therefore stay.
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(k => k.StartsWith("XDG_", StringComparison.Ordinal)))
            psi.Environment.Remove(key);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. Waiting first could hang, as a process
        // stops when a pipe nobody reads is full.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        // After five minutes the process and its children are killed, and -1 tells the caller so.
        if (!p.WaitForExit(300_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, o.Result + e.Result);
    }

    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
}

/// <summary>The game's icon drawn at every size, once for the tests that need it.</summary>
public sealed class DrawnIcons : IDisposable
{
    public DrawnIcons()
    {
        Folder = Repo.TempFolder("icons");
        // Every test class that uses this fixture reads these files, so tests must not change
        // them.
        IconSet.Write(System.IO.Path.Combine(Repo.Root(), "src", "PetalSalon.Content", "Assets", "Icon", IconSet.Stem + ".svg"), Folder);
    }

    public string Folder { get; }

    public string Path(string name) => System.IO.Path.Combine(Folder, name);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>
/// A stand-in for a published program: the files the checks look for, small. The program is a shell
/// script (on Linux it really runs: it writes down that it was started, and with what).
/// </summary>
internal static class FakePublish
{
    public static string Make(string folder, Target target, string icons, int recordings = 3)
    {
        Directory.CreateDirectory(folder);
        var exe = System.IO.Path.Combine(folder, target.Executable);
        // The script writes its arguments one per line into "started" in the home folder, which
        // lets a test see how it was called. The Mac program is only a header and can't run.
        if (target.IsMac) File.WriteAllBytes(exe, MachOStandIn(target.Arch == "arm64" ? MachO.Arm64 : MachO.X64, signed: true));
        else File.WriteAllText(exe, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$HOME/started\"\n");
        // The bits are 755: everyone may read and run it, the owner may write. Windows has no such
        // modes and the call would throw there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, (UnixFileMode)0b111_101_101);
        // Each library carries a header for the target's processor, as the archive checks look at
        // it. 183 is the ELF number for arm64, 62 the one for x64.
        foreach (var lib in target.NativeLibraries())
            File.WriteAllBytes(System.IO.Path.Combine(folder, lib), target.IsMac ? MachOStandIn(target.Arch == "arm64" ? MachO.Arm64 : MachO.X64, signed: true)
                : target.IsLinux ? ElfStandIn((ushort)(target.Arch == "arm64" ? 183 : 62)) : [1, 2, 3]);
        File.WriteAllBytes(System.IO.Path.Combine(folder, "PetalSalon.dll"), [4, 5, 6]);
        var pictures = Directory.CreateDirectory(System.IO.Path.Combine(folder, "Assets", "Pictures")).FullName;
        // The number of pictures must match the recordings value a test gives to
        // ArchiveCheck.Verify.
        for (int i = 0; i < recordings; i++) File.WriteAllBytes(System.IO.Path.Combine(pictures, $"picture{i}.skp"), [7]);
        var icon = Directory.CreateDirectory(System.IO.Path.Combine(folder, "Assets", "Icon")).FullName;
        // Copy refuses to overwrite, so a folder can be filled only once.
        foreach (var s in IconSet.WindowSizes) File.Copy(System.IO.Path.Combine(icons, IconSet.PngName(s)), System.IO.Path.Combine(icon, IconSet.PngName(s)));
        return folder;
    }

    /// <summary>A 64-bit ELF header naming its machine.</summary>
    public static byte[] ElfStandIn(ushort machine)
    {
        var b = new byte[64];
        // After the magic bytes come 64-bit, little-endian and version 1. The type follows at
        // offset 16 and the machine at 18.
        b[0] = 0x7F; b[1] = (byte)'E'; b[2] = (byte)'L'; b[3] = (byte)'F'; b[4] = 2; b[5] = 1; b[6] = 1;
        BitConverter.GetBytes((ushort)3).CopyTo(b, 16); // a shared object
        BitConverter.GetBytes(machine).CopyTo(b, 18);
        return b;
    }

    /// <summary>A 64-bit Mach-O header with one load command: a code signature, or not.</summary>
    public static byte[] MachOStandIn(int cpu, bool signed)
    {
        // 32 bytes of header and one 16-byte load command make 48.
        var b = new byte[48];
        BitConverter.GetBytes(0xFEEDFACFu).CopyTo(b, 0);
        BitConverter.GetBytes(cpu).CopyTo(b, 4);
        BitConverter.GetBytes(2).CopyTo(b, 12); // an executable
        BitConverter.GetBytes(1).CopyTo(b, 16);
        BitConverter.GetBytes(16).CopyTo(b, 20);
        // 0x1D is the load command for a code signature. Any other number leaves the file unsigned
        // for a reader that looks for it.
        BitConverter.GetBytes(signed ? 0x1Du : 0x2u).CopyTo(b, 32);
        BitConverter.GetBytes(16).CopyTo(b, 36);
        return b;
    }
}
