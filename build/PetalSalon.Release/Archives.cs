using System.Formats.Tar;
using System.IO.Compression;

namespace PetalSalon.Release;

/// <summary>One file of an archive: its path inside, its size and, where the archive keeps it, its Unix mode.</summary>
public sealed record ArchiveEntry(string Path, long Length, UnixFileMode? Mode, bool IsDirectory)
{
    public bool IsExecutable => Mode is { } m && (m & UnixFileMode.UserExecute) != 0;
}

/// <summary>Writes and reads the release archives: .tar.gz for Linux, .zip elsewhere.</summary>
public static class Archives
{
    /// <summary>A .tar.gz of <paramref name="folder"/>, the folder itself at its top, modes kept.</summary>
    public static void WriteTarGz(string folder, string path)
    {
        var part = path + ".part";
        using (var file = File.Create(part))
        using (var gz = new GZipStream(file, CompressionLevel.SmallestSize))
            TarFile.CreateFromDirectory(folder, gz, includeBaseDirectory: true);
        File.Move(part, path, overwrite: true);
    }

    /// <summary>A .zip of <paramref name="folders"/> (each at its top), with the files' Unix modes, so a Mac keeps the program executable.</summary>
    public static void WriteZip(string path, params string[] folders)
    {
        var part = path + ".part";
        File.Delete(part);
        using (var zip = ZipFile.Open(part, ZipArchiveMode.Create))
        {
            foreach (var folder in folders)
            {
                var root = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
                foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var name = root + "/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
                    var entry = zip.CreateEntryFromFile(file, name, CompressionLevel.SmallestSize);
                    var mode = OperatingSystem.IsWindows() ? (UnixFileMode)0b110_100_100 : File.GetUnixFileMode(file);
                    entry.ExternalAttributes = (int)(((uint)mode | 0x8000u) << 16); // a regular file with its permissions
                }
            }
        }
        File.Move(part, path, overwrite: true);
    }

    public static IReadOnlyList<ArchiveEntry> List(string path)
    {
        var list = new List<ArchiveEntry>();
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var file = File.OpenRead(path);
            using var gz = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
                list.Add(new ArchiveEntry(e.Name.TrimEnd('/'), e.Length, e.Mode, e.EntryType == TarEntryType.Directory));
        }
        else
        {
            using var zip = ZipFile.OpenRead(path);
            foreach (var e in zip.Entries)
            {
                uint attributes = (uint)e.ExternalAttributes >> 16;
                list.Add(new ArchiveEntry(e.FullName.TrimEnd('/'), e.Length, attributes == 0 ? null : (UnixFileMode)(attributes & 0xFFF), e.FullName.EndsWith('/')));
            }
        }
        return list;
    }

    /// <summary>The bytes of one file of the archive.</summary>
    public static byte[] Read(string path, string name)
    {
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var file = File.OpenRead(path);
            using var gz = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
            {
                if (e.Name.TrimEnd('/') != name || e.DataStream is null) continue;
                using var o = new MemoryStream();
                e.DataStream.CopyTo(o);
                return o.ToArray();
            }
        }
        else
        {
            using var zip = ZipFile.OpenRead(path);
            if (zip.GetEntry(name) is { } e)
            {
                using var s = e.Open();
                using var o = new MemoryStream();
                s.CopyTo(o);
                return o.ToArray();
            }
        }
        throw new FileNotFoundException($"{name} is not in {Path.GetFileName(path)}");
    }

    /// <summary>Whether every entry of a zip says it was made on Unix (else a Mac's unzip ignores the modes).</summary>
    public static bool ZipMadeOnUnix(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The end of the central directory (0x06054b50) gives where the directory starts and how many entries it has;
        // each entry (0x02014b50) starts with "version made by", whose high byte is the system (3 = Unix).
        int end = -1;
        for (int i = bytes.Length - 22; i >= Math.Max(0, bytes.Length - 22 - 65535); i--)
            if (BitConverter.ToUInt32(bytes, i) == 0x06054b50) { end = i; break; }
        if (end < 0) throw new InvalidDataException("not a zip file");
        int count = BitConverter.ToUInt16(bytes, end + 10);
        int at = (int)BitConverter.ToUInt32(bytes, end + 16);
        for (int n = 0; n < count; n++)
        {
            if (BitConverter.ToUInt32(bytes, at) != 0x02014b50) throw new InvalidDataException("broken central directory");
            if (bytes[at + 5] != 3) return false;
            at += 46 + BitConverter.ToUInt16(bytes, at + 28) + BitConverter.ToUInt16(bytes, at + 30) + BitConverter.ToUInt16(bytes, at + 32);
        }
        return count > 0;
    }
}
