using System.Runtime.InteropServices;
using System.Text;

namespace PetalSalon.Desktop;

/// <summary>
/// Finds functions that a loaded native library holds but does not export, by reading the
/// library's own ELF symbol table. The window library links its windowing layer in statically,
/// and we need that layer's input callbacks to see clicks that begin and end inside one frame.
/// </summary>
internal static class NativeSymbols
{
    /// <summary>Address of a symbol of a loaded library, found from an exported anchor symbol. Null when it cannot be found.</summary>
    public static IntPtr? Find(string libraryPath, IntPtr anchorAddress, string anchorName, string symbol)
    {
        try
        {
            var table = ReadSymbols(libraryPath, new[] { anchorName, symbol });
            if (!table.TryGetValue(anchorName, out ulong anchor) || !table.TryGetValue(symbol, out ulong target)) return null;
            long bias = anchorAddress.ToInt64() - (long)anchor;
            return new IntPtr(bias + (long)target);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The windowing layer's functions the program hooks; read from the library in one pass.</summary>
    public static readonly string[] WindowFunctions = ["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetWindowRefreshCallback"];

    private static Task<(Dictionary<string, ulong>? Table, string Path, IntPtr Anchor, string Why)>? _windowTable;

    /// <summary>
    /// Starts reading the window library's symbols on a worker (once the library is loaded, before its
    /// window opens), so the hooks cost the first frame nothing but the setting.
    /// </summary>
    public static void ReadWindowFunctionsAhead()
    {
        if (!OperatingSystem.IsLinux() || _windowTable != null) return;
        _windowTable = Task.Run(ReadWindowTable);
    }

    private static (Dictionary<string, ulong>? Table, string Path, IntPtr Anchor, string Why) ReadWindowTable()
    {
        var path = LoadedPath("libraylib");
        if (path == null) return (null, "", 0, "window library not found in memory");
        if (!NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var anchor)) return (null, path, 0, "no anchor symbol");
        try
        {
            return (ReadSymbols(path, [.. WindowFunctions, "InitWindow"]), path, anchor, "");
        }
        catch (Exception e)
        {
            return (null, path, anchor, e.Message);
        }
    }

    /// <summary>
    /// A function of the window library's statically linked windowing layer (such as
    /// "glfwSetKeyCallback"), found through the exported InitWindow; null with the reason when it cannot be.
    /// </summary>
    public static IntPtr? WindowLibraryFunction(string symbol, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) { why = "no hook on this platform"; return null; }
        if (Array.IndexOf(WindowFunctions, symbol) >= 0)
        {
            ReadWindowFunctionsAhead();
            var (table, _, anchor, reason) = _windowTable!.GetAwaiter().GetResult();
            if (table == null) { why = reason; return null; }
            if (!table.TryGetValue("InitWindow", out ulong at) || !table.TryGetValue(symbol, out ulong target)) { why = "callback setter not found"; return null; }
            return new IntPtr(anchor.ToInt64() - (long)at + (long)target);
        }
        var path = LoadedPath("libraylib");
        if (path == null) { why = "window library not found in memory"; return null; }
        if (!NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var anchor2)) { why = "no anchor symbol"; return null; }
        var found = Find(path, anchor2, "InitWindow", symbol);
        if (found == null) why = "callback setter not found";
        return found;
    }

    /// <summary>The file that a loaded library came from, read from the process's memory map (Linux).</summary>
    public static string? LoadedPath(string fileNamePart)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                var path = line[slash..].Trim();
                if (Path.GetFileName(path).Contains(fileNamePart, StringComparison.Ordinal)) return path;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Reads the values of the named function symbols from .symtab (falling back to .dynsym) of a 64-bit little-endian ELF file.</summary>
    public static Dictionary<string, ulong> ReadSymbols(string path, IReadOnlyCollection<string> wanted)
    {
        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var names = wanted.Select(w => (Name: w, Bytes: Encoding.ASCII.GetBytes(w))).ToArray();
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7F || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (bytes[4] != 2 || bytes[5] != 1) throw new InvalidDataException("only 64-bit little-endian ELF is read");
        var span = bytes.AsSpan();
        ulong shoff = BitConverter.ToUInt64(bytes, 0x28);
        int shentsize = BitConverter.ToUInt16(bytes, 0x3A);
        int shnum = BitConverter.ToUInt16(bytes, 0x3C);
        var sections = new (uint Type, ulong Offset, ulong Size, uint Link, ulong EntSize)[shnum];
        for (int i = 0; i < shnum; i++)
        {
            int b = checked((int)shoff + i * shentsize);
            sections[i] = (BitConverter.ToUInt32(bytes, b + 4), BitConverter.ToUInt64(bytes, b + 0x18),
                BitConverter.ToUInt64(bytes, b + 0x20), BitConverter.ToUInt32(bytes, b + 0x28), BitConverter.ToUInt64(bytes, b + 0x38));
        }
        foreach (uint kind in new uint[] { 2 /* SYMTAB */, 11 /* DYNSYM */ })
        {
            foreach (var s in sections)
            {
                if (s.Type != kind || s.EntSize == 0) continue;
                var strtab = sections[s.Link];
                int count = (int)(s.Size / s.EntSize);
                for (int i = 0; i < count; i++)
                {
                    int e = checked((int)s.Offset + i * (int)s.EntSize);
                    uint nameOff = BitConverter.ToUInt32(bytes, e);
                    byte info = bytes[e + 4];
                    if ((info & 0xF) != 2) continue; // functions only
                    ulong value = BitConverter.ToUInt64(bytes, e + 8);
                    if (value == 0) continue;
                    int start = checked((int)strtab.Offset + (int)nameOff);
                    foreach (var (name, utf8) in names)
                    {
                        if (start + utf8.Length >= bytes.Length || bytes[start + utf8.Length] != 0 || !span.Slice(start, utf8.Length).SequenceEqual(utf8)) continue;
                        result.TryAdd(name, value);
                        break;
                    }
                }
            }
            if (result.Count == wanted.Count) break;
        }
        return result;
    }
}
