using System.Buffers.Binary;

namespace PetalSalon.Release;

/// <summary>
/// The architectures a macOS program or library holds (one, or several in a universal file) and
/// whether each is signed: an Apple-silicon Mac runs no code without at least a signature of its own.
/// </summary>
public static class MachO
{
    public const int X64 = 0x01000007;
    public const int Arm64 = 0x0100000C;
    private const uint CodeSignature = 0x1D;

    public static IReadOnlyList<(int Cpu, bool Signed)> Slices(byte[] file)
    {
        if (file.Length < 32) throw new InvalidDataException("not a Mach-O file");
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic == 0xCAFEBABE)
        {
            int n = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
            var slices = new List<(int, bool)>();
            for (int i = 0; i < n; i++)
            {
                var at = file.AsSpan(8 + i * 20);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(at[8..]);
                int size = (int)BinaryPrimitives.ReadUInt32BigEndian(at[12..]);
                slices.Add(Thin(file.AsSpan(offset, size)));
            }
            return slices;
        }
        return [Thin(file)];
    }

    private static (int Cpu, bool Signed) Thin(ReadOnlySpan<byte> file)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != 0xFEEDFACF) throw new InvalidDataException("not a 64-bit Mach-O file");
        int cpu = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        int commands = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        int at = 32;
        bool signed = false;
        for (int i = 0; i < commands; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            if (cmd == CodeSignature) signed = true;
            at += size;
        }
        return (cpu, signed);
    }
}
