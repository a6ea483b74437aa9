/*
 * Parses the headers of a PE file held in memory and answers questions about its icons and
 * precompiled code. The constructor checks the signatures and records where the data directories
 * and sections lie; the queries depend on these. Directory finds a table's virtual address and
 * Offset turns it into a position in the file. The icon queries then walk the resource tree
 * through Entries, while IsReadyToRun follows the .NET header.
 */
namespace PetalSalon.Release;

/// <summary>
/// What the release checks read from a Windows program or a .NET assembly: the subsystem the PE
/// header names (2 = a windowed program, 3 = a console one), the icons among its resources, and
/// whether its code is precompiled (ReadyToRun).
/// </summary>
public sealed class PeFile
{
    public const ushort WindowsGui = 2;
    public const ushort WindowsConsole = 3;
    private const int IconGroupType = 14;
    private const int IconType = 3;

    private readonly byte[] _bytes;
    private readonly (uint Va, uint Size, uint Raw, uint RawSize)[] _sections;
    /// <summary>
    /// The position in the file of the first data directory; the entries are 8 bytes each.
    /// </summary>
    private readonly int _directories;
    private readonly int _directoryCount;

    public PeFile(byte[] bytes)
    {
        _bytes = bytes;
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z') throw new InvalidDataException("not a PE file (no MZ)");
        int pe = I32(0x3C);
        // The 24 bytes are the 4-byte signature and the 20-byte file header, both of which are
        // read below.
        if (pe <= 0 || pe + 24 > bytes.Length || U32(pe) != 0x00004550) throw new InvalidDataException("not a PE file (no PE signature)");
        Machine = U16(pe + 4);
        int sections = U16(pe + 6);
        int optionalSize = U16(pe + 20);
        int optional = pe + 24;
        ushort magic = U16(optional);
        // 0x20B marks the 64-bit layout and 0x10B the 32-bit one. The subsystem lies at 68 in
        // both, but wider fields push the directories 16 bytes further in the 64-bit form: 112
        // instead of 96.
        bool plus = magic switch
        {
            0x20B => true,
            0x10B => false,
            _ => throw new InvalidDataException($"unknown optional header 0x{magic:X}"),
        };
        Subsystem = U16(optional + 68);
        _directoryCount = I32(optional + (plus ? 108 : 92));
        _directories = optional + (plus ? 112 : 96);
        _sections = new (uint, uint, uint, uint)[sections];
        // The section table follows the optional header, whose length the file states itself.
        int table = optional + optionalSize;
        for (int i = 0; i < sections; i++)
        {
            int s = table + i * 40;
            // The order here is that of the tuple, not of the file: virtual address, virtual size,
            // raw position, raw size.
            _sections[i] = (U32(s + 12), U32(s + 8), U32(s + 20), U32(s + 16));
        }
    }

    public ushort Machine { get; }

    public ushort Subsystem { get; }

    /// <summary>The sizes (px) of the first icon group among the resources, or none.</summary>
    public IReadOnlyList<int> IconGroupSizes()
    {
        if (ResourceData(IconGroupType) is not { } group) return [];
        // The group starts with a 6-byte header that ends in the count, followed by 14-byte
        // entries whose first byte is the width. One byte cannot hold 256, so zero stands for it.
        int count = U16(group + 4);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            int width = _bytes[group + 6 + i * 14];
            sizes.Add(width == 0 ? 256 : width);
        }
        return sizes;
    }

    /// <summary>How many icon pictures the resources hold.</summary>
    public int IconCount() => ResourceTypeEntry(IconType) is { } dir ? Entries(dir).Count() : 0;

    /// <summary>Whether this .NET assembly carries precompiled code (a ReadyToRun header, "RTR").</summary>
    public bool IsReadyToRun()
    {
        // Directory 14 is the .NET header. Its last field, at 64, is the address and size of the
        // native header, so 72 bytes are needed to hold it.
        if (Directory(14) is not { } clr || clr.Size < 72) return false;
        int header = Offset(clr.Rva) ?? -1;
        if (header < 0) return false;
        uint native = U32(header + 64);
        // Read as a little-endian number, the bytes R, T, R and zero give 0x00525452.
        return native != 0 && Offset(native) is { } at && U32(at) == 0x00525452;
    }

    /// <summary>
    /// Null when the file lists fewer directories or the entry has a zero address, which means the
    /// table is absent.
    /// </summary>
    private (uint Rva, uint Size)? Directory(int index)
    {
        if (index >= _directoryCount) return null;
        uint rva = U32(_directories + index * 8), size = U32(_directories + index * 8 + 4);
        return rva == 0 ? null : (rva, size);
    }

    /// <summary>
    /// For a section at address 0x2000 stored at 0x600, address 0x2010 gives 0x610. The larger of
    /// the two sizes bounds the section, as either can exceed the other. An address in no section
    /// gives null.
    /// </summary>
    private int? Offset(uint rva)
    {
        foreach (var (va, size, raw, rawSize) in _sections)
            if (rva >= va && rva < va + Math.Max(size, rawSize))
                return (int)(rva - va + raw);
        return null;
    }

    private int? ResourceRoot => Directory(2) is { } d ? Offset(d.Rva) : null;

    /// <summary>The sub-directory of one resource type (its offset in the file).</summary>
    private int? ResourceTypeEntry(int type)
    {
        if (ResourceRoot is not { } root) return null;
        // Targets in the tree count from the resource root, not from the directory that holds
        // them, hence root + target here and in ResourceData.
        foreach (var (id, target, isDirectory) in Entries(root))
            if (id == type && isDirectory) return root + target;
        return null;
    }

    /// <summary>The file offset of the first resource of a type (first name, first language).</summary>
    private int? ResourceData(int type)
    {
        if (ResourceRoot is not { } root || ResourceTypeEntry(type) is not { } names) return null;
        int at = names;
        // Goes down from the type through the first name to the first language. A usual tree
        // reaches its data entry on the second pass and returns there; the code after the loop
        // handles one more level. An empty directory yields the default tuple and so null.
        for (int level = 0; level < 2; level++)
        {
            var first = Entries(at).FirstOrDefault();
            if (first == default) return null;
            if (!first.IsDirectory) return DataOf(root + first.Target);
            at = root + first.Target;
        }
        var leaf = Entries(at).FirstOrDefault();
        return leaf == default || leaf.IsDirectory ? null : DataOf(root + leaf.Target);
    }

    /// <summary>
    /// The data entry begins with a virtual address, unlike the root-relative targets above it, so
    /// it has to go through the sections.
    /// </summary>
    private int? DataOf(int entry) => Offset(U32(entry));

    private IEnumerable<(uint Id, int Target, bool IsDirectory)> Entries(int directory)
    {
        // Named and numbered entries are counted separately but stored in one run after the
        // 16-byte header.
        int count = U16(directory + 12) + U16(directory + 14);
        for (int i = 0; i < count; i++)
        {
            int e = directory + 16 + i * 8;
            uint target = U32(e + 4);
            // The top bit says that the target is another directory; the other 31 bits are its
            // offset.
            yield return (U32(e), (int)(target & 0x7FFFFFFF), (target & 0x80000000) != 0);
        }
    }

    /// <summary>
    /// These readers throw on a position outside the file, so a truncated file ends in an exception
    /// and not in a zero.
    /// </summary>
    private ushort U16(int at) => BitConverter.ToUInt16(_bytes, at);
    private uint U32(int at) => BitConverter.ToUInt32(_bytes, at);
    private int I32(int at) => BitConverter.ToInt32(_bytes, at);
}
