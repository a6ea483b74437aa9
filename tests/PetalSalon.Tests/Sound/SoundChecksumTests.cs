/*
 * Renders every recipe to a native wav clip, hashes its 16-bit samples and compares the hashes
 * with a pinned table, while also measuring the managed bytes each render allocates. The class
 * fixture holds the same recipes as float arrays, and these, converted to 16 bits, must hash
 * alike, which ties the two render paths together. A mismatch between the paths stops the loop at
 * that clip, whereas departures from the table and from the allocation limit are gathered and
 * reported by name afterwards. A second test checks one clip's whole file byte for byte and its
 * behaviour once disposed.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using PetalSalon.Content.Sound;

namespace PetalSalon.Tests.Sound;

/// <summary>
/// Every recipe's 16-bit samples at the game's rate, pinned by checksum: work on how the sounds are
/// made (memory, threads, buffers) must not change a single sample a child hears.
/// </summary>
public sealed class SoundChecksumTests(RenderedSounds rendered) : IClassFixture<RenderedSounds>
{
    /// <summary>
    /// Keyed by recipe name, compared case-sensitively. The keys must match the library exactly, so
    /// adding, renaming or removing a recipe means editing this table too.
    /// </summary>
    private static readonly Dictionary<string, string> Pinned = new(StringComparer.Ordinal)
    {
        ["click1"] = "CAB3AC4DC912E624",
        ["click2"] = "51409412C059E509",
        ["click3"] = "FAB8AA5682F68F2E",
        ["click4"] = "CBEC38C30C19861A",
        ["click5"] = "6A3173ADE1328B9E",
        ["cheer1"] = "724B8E89438EF7AA",
        ["cheer2"] = "14AE83F3D09FCFBE",
        ["cheer3"] = "D50C45C00ADC2721",
        ["cheer4"] = "42BBD8FDD7C51F80",
        ["cheer5"] = "E3FCAEDCC07DE410",
        ["pop"] = "FB441D433AF2E5A5",
        ["boing"] = "47EC4F6582B38AC9",
        ["popup_in"] = "A9E5210226D1E518",
        ["popup_out"] = "111727CBBE0F51E5",
        ["whoosh"] = "0A87945CE1EB1FFE",
        ["down"] = "92CE8B6209819990",
        ["up"] = "49CC79D56C877AB1",
        ["sparkle"] = "DB6C0A33BEDB4880",
        ["magic"] = "400B09237227A147",
        ["water"] = "F1860F0DBD724E39",
        ["rub"] = "007DF5E76AD05CE9",
        ["squish"] = "2F95ED9E8825FAE6",
        ["snip"] = "C2D892BD519A0F81",
        ["tick"] = "F6A80E1ECAA7FBF0",
        ["steam"] = "CCE45ED0C2B0855B",
        ["hi"] = "AC2FC3AD3D013C6A",
        ["giggle"] = "07500B8FF6A06BBB",
        ["coin"] = "37946B7AC2EA989F",
        ["star"] = "5AC1B2724A8D79EC",
        ["lock"] = "CE22767AFA6A27ED",
        ["unlock"] = "AD2799AD93C17FFF",
        ["jingle"] = "8B79473216820BD5",
        ["proud"] = "10637869196D2359",
        ["right"] = "8F51E72AC5EB09FE",
        ["wrong"] = "9453AE3B5A4E3E23",
        ["leave"] = "9B2F083696EE71DB",
        ["swish"] = "7A432E793652EE74",
        ["brush"] = "E2CAB2D04BF865A2",
        ["shutter"] = "D1B573A670BEF4F3",
        ["found"] = "D10AC15391AD81A3",
        ["miss"] = "41D946D9ABB10332",
        ["music1"] = "5C50924DCEEF8A8A",
        ["music2"] = "102DBBD05CD525A7",
        ["lullaby"] = "80E9F63F7E93E1BB",
        ["music3"] = "5228BD47AA32E328",
    };

    /// <summary>
    /// Hashes the samples' bytes as they lie in memory and keeps the first 16 hex digits, which are
    /// 8 of the 32 hash bytes.
    /// </summary>
    internal static string Checksum(ReadOnlySpan<short> pcm) => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(pcm)))[..16];

    /// <summary>What making one clip may leave for the collector, whatever the clip's length (a music track's samples are megabytes).</summary>
    private const long ManagedBytesPerClip = 256 * 1024;

    [Fact]
    public void Every_recipe_makes_the_samples_it_always_made_in_native_memory()
    {
        var now = new Dictionary<string, string>(StringComparer.Ordinal);
        var managed = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var r in SoundLibrary.All)
        {
            // The counter covers this thread alone, and it is read again before the hashing below,
            // so the checksum strings and the float conversion are not charged to the clip.
            long before = GC.GetAllocatedBytesForCurrentThread();
            using var wav = r.RenderWav(RenderedSounds.Rate);
            managed[r.Name] = GC.GetAllocatedBytesForCurrentThread() - before;
            now[r.Name] = Checksum(wav.Pcm);
            // The game's path and the float render agree to the last bit of 16.
            Assert.Equal(Checksum(rendered.Clips[r.Name].Select(WavWriter.ToPcm16).ToArray()), now[r.Name]);
        }
        // An unpinned name looks up as null, so a new recipe is listed here as changed.
        var changed = now.Where(kv => Pinned.GetValueOrDefault(kv.Key) != kv.Value).Select(kv => kv.Key).ToArray();
        Assert.True(changed.Length == 0, "changed: " + string.Join(", ", changed));
        // Catches the opposite case, a pinned name whose recipe is gone, which the filter over the
        // rendered clips cannot see.
        Assert.Equal(Pinned.Keys.Order(), now.Keys.Order());
        var heavy = managed.Where(kv => kv.Value > ManagedBytesPerClip).Select(kv => $"{kv.Key} {kv.Value / 1024} KB").ToArray();
        Assert.True(heavy.Length == 0, "managed garbage: " + string.Join(", ", heavy));
    }

    [Fact]
    public void A_native_clip_is_a_wav_file_of_its_samples()
    {
        var recipe = SoundLibrary.Find(SoundLibrary.Pop)!;
        using var wav = recipe.RenderWav(22050);
        var file = new byte[wav.FileBytes];
        Marshal.Copy(wav.File, file, 0, file.Length);
        using var expected = new MemoryStream();
        WavWriter.Write(expected, recipe.Render(22050), 22050);
        Assert.Equal(expected.ToArray(), file);
        // Disposed early to test access afterwards; the using disposes it again at the end of the
        // method, so a second Dispose must be harmless.
        wav.Dispose();
        Assert.Throws<ObjectDisposedException>(() => wav.Samples);
    }
}
