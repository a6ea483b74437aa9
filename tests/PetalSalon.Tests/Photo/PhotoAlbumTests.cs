/*
 * Tests the two ends of photo keeping: the photo scene's wall, driven through a headless game and
 * its album, and FolderPhotoAlbum, which lists and shrinks image files in a folder. The wall tests
 * start from PhotoWith, which fills the album, loads the scene and lets time pass until the
 * pictures have been asked for. The folder tests write real files into a TempFolder and give the
 * album Posted.Post as its way to hand answers back. A List or Load there must be followed by one
 * Posted.RunNext on the test's own thread, since that is what runs the callback holding the
 * result.
 */
using System.Buffers.Binary;
using PetalSalon.Content.Photos;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using PetalSalon.Tests.Storage;
using SkiaSharp;

namespace PetalSalon.Tests.Photo;

/// <summary>The photo scene's wall of kept photos, and the album that reads the camera's folder.</summary>
public class PhotoAlbumTests
{
    /// <summary>
    /// A fixed base time: tests add offsets to it, so newest-first order comes from the data and
    /// not from how fast files are written.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The photos and the unreadable flag are set before the scene loads, because the wall reads
    /// the album a short while after loading. Photo i is dated i minutes after Day, so the highest
    /// number is the newest.
    /// </summary>
    private static HeadlessGame PhotoWith(int photos, bool unreadable = false)
    {
        var g = new HeadlessGame();
        for (int i = 0; i < photos; i++) g.Album.Add("photo " + i, Day.AddMinutes(i), new Color(i / 10f, 0.5f, 0.5f, 1));
        g.Album.Unreadable = unreadable;
        g.LoadScene(SceneIds.Photo);
        // This wait is shorter than the wall's first look, so Loads must still be empty; the
        // second Advance carries the clock past that moment.
        g.Advance(0.2);
        Assert.Empty(g.Album.Loads); // the wall is read once the scene stands
        g.Advance(PetalSalon.Game.Photo.PhotoWall.FirstLookSeconds);
        return g;
    }

    /// <summary>
    /// Goes by ActiveInHierarchy, so a frame without a photo may stay among the wall's children and
    /// is simply not counted. The order of the children is kept.
    /// </summary>
    private static List<HeadlessObject> ShownFrames(HeadlessGame g) => g.Find("Photo_Wall")!.Children.Where(f => f.ActiveInHierarchy).ToList();

    /// <summary>
    /// A frame's first child carries the picture; the result is null when no texture has been set
    /// on it.
    /// </summary>
    private static PaintTexture? PictureOf(HeadlessObject frame) => frame.Children[0].GameObject.GetComponent<RawImage>()!.Texture;

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(3, false, 3)]
    [InlineData(8, false, 6)]
    [InlineData(3, true, 0)]
    public void The_wall_shows_the_newest_photos_first_each_made_at_its_shown_size(int photos, bool unreadable, int shown)
    {
        // The row with 8 photos shows the limit of the wall: six frames, holding photo 7 down to
        // photo 2. An unreadable album with 3 photos gives the same bare wall as an album of none.
        using var g = PhotoWith(photos, unreadable);
        var frames = ShownFrames(g);
        Assert.Equal(shown, frames.Count);
        Assert.Equal(Enumerable.Range(1, shown).Select(i => "Album_Photo_" + i), frames.Select(f => f.Name));
        // Newest first: frame 1 holds the last photo taken; each picture is the size of its frame's window, not the photo's.
        var loads = g.Album.Loads;
        Assert.Equal(Enumerable.Range(0, shown).Select(i => "photo " + (photos - 1 - i)), loads.Select(l => l.Id));
        Assert.All(loads, l => Assert.True(l.Width <= 124 && l.Height <= 70, $"{l.Id} made at {l.Width} x {l.Height}"));
        for (int i = 0; i < shown; i++) Assert.Equal((124, 70), (PictureOf(frames[i])!.Width, PictureOf(frames[i])!.Height));
    }

    [Fact]
    public void A_tap_shows_a_photo_big_over_a_dim_and_a_second_tap_puts_it_back()
    {
        using var g = PhotoWith(3);
        var big = g.Find("Album_Big")!;
        Assert.False(big.ActiveInHierarchy);
        g.Tap("Album_Photo_2");
        g.Tap("Album_Photo_3"); // the dim is up: the wall behind it takes no tap
        // Long enough for the big picture to finish growing; its scale is checked to be exactly
        // one below.
        g.Advance(0.4);
        Assert.True(big.ActiveInHierarchy);
        Assert.True(g.Find("Album_Dim")!.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Vector3.One, big.LocalScale);
        var picture = g.Find("Album_Big_Picture")!.GameObject.GetComponent<RawImage>()!;
        Assert.Equal((800, 450), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Equal("photo 1", g.Album.Loads[^1].Id); // the second newest, big
        // Three loads for the wall and one for the big picture. Had the tap on the third frame got
        // through the dim, there would be a fifth.
        Assert.Equal(4, g.Album.Loads.Count);

        g.Tap("Album_Big");
        g.Advance(0.4);
        Assert.False(big.ActiveInHierarchy);
        Assert.False(g.Find("Album_Dim")!.ActiveInHierarchy);
        Assert.Null(picture.Texture); // the big picture is let go
        // Closing the big picture leaves the wall's three frames as they were.
        Assert.Equal(3, ShownFrames(g).Count);
    }

    [Fact]
    public void A_photo_taken_here_joins_the_wall_at_the_top_and_the_others_are_not_made_again()
    {
        using var g = PhotoWith(2);
        g.Tap("Camera_Button");
        g.Advance(0.2);
        var frames = ShownFrames(g);
        Assert.Equal(3, frames.Count);
        // Two loads from the first look and one for the new photo; making the whole wall again
        // would give five.
        Assert.Equal(3, g.Album.Loads.Count);
        Assert.StartsWith("photo", g.Album.Loads[^1].Id);
        // The new photo is the last one loaded yet sits in the first frame, so the older ones have
        // moved down with the pictures they already had.
        Assert.Equal(g.Album.Loads[^1].Width, PictureOf(frames[0])!.Width);
    }

    // ------------------------------------------------------------------ the camera's folder

    private static void WritePng(string path, int width, int height, SKColor top, SKColor bottom, DateTime written)
    {
        using var bitmap = new SKBitmap(width, height);
        // The canvas is disposed before the bitmap is encoded, so the drawing is finished by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.DrawRect(0, 0, width, height / 2f, new SKPaint { Color = top });
            canvas.DrawRect(0, height / 2f, width, height / 2f, new SKPaint { Color = bottom });
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        // Set after the bytes are written, because writing would replace the time with the present
        // one.
        File.SetLastWriteTimeUtc(path, written);
    }

    /// <summary>
    /// The CRC-32 that PNG chunks carry, worked bit by bit: start with all ones, fold in a byte,
    /// shift right eight times with the reflected polynomial, and invert at the end. A wrong value
    /// would let a reader reject the file for its checksum instead of its size.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>A PNG whose header claims a picture of <paramref name="side"/> x <paramref name="side"/> and holds no pixels.</summary>
    private static byte[] HugeHeader(int side)
    {
        var png = new List<byte>([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Appends one chunk: big-endian body length, type, body, checksum. The length counts the
        // body alone, while the checksum covers type and body together.
        void Chunk(string type, byte[] body)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
            png.AddRange(len);
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            png.AddRange(typed);
            var crc = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
            png.AddRange(crc);
        }
        // Width goes in bytes 0 to 3 and height in 4 to 7; the last three bytes stay zero, which
        // in PNG means the standard compression and filter methods and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, side);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), side);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk("IHDR", ihdr);
        using (var packed = new MemoryStream())
        {
            // The inner using closes the compressor so that its last bytes reach packed before
            // ToArray, and leaveOpen keeps packed usable after that. A row is one filter byte plus
            // four bytes a pixel: 36001 bytes for a side of 9000.
            using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
                z.Write(new byte[1 + side * 4]); // the first row only
            Chunk("IDAT", packed.ToArray());
        }
        Chunk("IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Stands in for the game's main thread: the album's worker posts answers here and the test
    /// runs them one at a time, in the order they came.
    /// </summary>
    private sealed class Posted
    {
        public readonly List<Action> Actions = new();
        public readonly HashSet<int> Threads = new();
        /// <summary>
        /// Counts the answers that are waiting, so RunNext can block until there is one.
        /// </summary>
        public readonly SemaphoreSlim Arrived = new(0);

        public void Post(Action a)
        {
            lock (Actions)
            {
                Actions.Add(a);
                Threads.Add(Environment.CurrentManagedThreadId);
            }
            // Released after the action is in the list, so a waiter that gets through finds
            // something to take.
            Arrived.Release();
        }

        /// <summary>
        /// Fails after ten seconds instead of hanging when no answer comes. The action runs outside
        /// the lock and on the caller's thread, so callbacks can set the test's locals.
        /// </summary>
        public void RunNext()
        {
            Assert.True(Arrived.Wait(TimeSpan.FromSeconds(10)), "no answer came");
            Action a;
            lock (Actions)
            {
                a = Actions[0];
                Actions.RemoveAt(0);
            }
            a();
        }
    }

    [Fact]
    public void The_folder_album_lists_its_photos_newest_first_and_shrinks_each_on_its_worker()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        var posted = new Posted();
        using var album = new FolderPhotoAlbum(() => dir.Root, posted.Post, log, () => 2f);
        WritePng(dir.Sub("b.png"), 640, 360, SKColors.Red, SKColors.Blue, Day.AddHours(2));
        WritePng(dir.Sub("a.png"), 640, 360, SKColors.Red, SKColors.Blue, Day.AddHours(1));
        WritePng(dir.Sub("c.png"), 64, 36, SKColors.Red, SKColors.Blue, Day.AddHours(3));
        File.WriteAllText(dir.Sub("notes.txt"), "not a photo");
        File.WriteAllText(dir.Sub("broken.png"), "not a png either");
        File.SetLastWriteTimeUtc(dir.Sub("broken.png"), Day);
        File.WriteAllBytes(dir.Sub("huge.png"), HugeHeader(9000));
        File.SetLastWriteTimeUtc(dir.Sub("huge.png"), Day.AddMinutes(1));

        IReadOnlyList<AlbumPhoto>? photos = null;
        // Four are asked for. By file time the order is c, b, a, huge, broken, so broken.png falls
        // off the end; huge.png is listed, as its size is found out when it is loaded.
        album.List(4, p => photos = p);
        posted.RunNext();
        Assert.Equal(["c.png", "b.png", "a.png", "huge.png"], photos!.Select(p => Path.GetFileName(p.Id)));

        var pictures = new List<PaintTexture?>();
        // Loads c, b, broken and huge in turn. The broken one is built by hand because the list
        // left it out, and running each answer before the next request keeps pictures in this
        // order.
        foreach (var p in photos.Take(2).Append(new AlbumPhoto(dir.Sub("broken.png"), Day)).Append(photos[3]))
        {
            album.Load(p, 124, 70, pictures.Add);
            posted.RunNext();
        }
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, posted.Threads);
        // At the density of 2 a picture shown at 124 x 70 is made at 248 x 140, and never larger than the photo.
        Assert.Equal((64, 36), (pictures[0]!.Width, pictures[0]!.Height));
        // The limiting scale is 248 / 640 = 0.3875, which makes the height 139.5, expected here as
        // 140.
        Assert.Equal((248, 140), (pictures[1]!.Width, pictures[1]!.Height));
        // Rows run from the bottom up: the photo's top (red) is the texture's last row.
        var b = pictures[1]!;
        // Four bytes a pixel, red first: row 138 of 140, column 5, is byte 136916. The next check
        // reads the blue byte, offset 2, in row 1. Both rows lie one in from the edge.
        Assert.Equal((byte)255, b.Data[((b.Height - 2) * b.Width + 5) * 4]);
        Assert.Equal((byte)255, b.Data[(1 * b.Width + 5) * 4 + 2]);
        Assert.Null(pictures[2]);
        Assert.Null(pictures[3]);
        Assert.Single(log.Lines, l => l.Contains("broken.png") && l.Contains("not a picture"));
        Assert.True(log.Lines.Count(l => l.Contains("huge.png") && l.Contains("too big")) == 1, string.Join("\n", log.Lines));
    }

    /// <summary>A picture of noise (every row filter gets used), with see-through pixels when it has alpha.</summary>
    private static SKBitmap Noise(int width, int height, bool alpha, int seed)
    {
        // Seeded, so a failing picture comes out the same on the next run.
        var random = new Random(seed);
        // Alpha is stored unpremultiplied, so strong colours under low alpha reach the file and
        // the reader has to do the multiplying itself.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, alpha ? SKAlphaType.Unpremul : SKAlphaType.Opaque));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Smooth parts and noisy parts, so the encoder picks different filters row by row.
                byte n = (byte)random.Next(256);
                bitmap.SetPixel(x, y, y % 3 == 0 ? new SKColor(n, (byte)(x * 2), (byte)(y * 3), alpha ? (byte)(x * 7 % 256) : (byte)255)
                                                 : new SKColor((byte)(x + y), n, (byte)random.Next(256), alpha ? (byte)random.Next(256) : (byte)255));
            }
        return bitmap;
    }

    [Theory]
    [InlineData(150, 90, false)]
    [InlineData(97, 61, true)]
    public void A_photo_read_row_by_row_has_the_pixels_a_whole_picture_decoder_gives(int width, int height, bool alpha)
    {
        using var dir = new TempFolder();
        var posted = new Posted();
        using var album = new FolderPhotoAlbum(() => dir.Root, posted.Post, new RecordingLog());
        var path = dir.Sub("noise.png");
        using (var bitmap = Noise(width, height, alpha, width))
        using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(path, data.ToArray());
        // Decoded to premultiplied RGBA, the form the album's pixels are compared in.
        using var reference = SKBitmap.Decode(path, new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

        PaintTexture? picture = null;
        album.Load(new AlbumPhoto(path, Day), 4000, 4000, p => picture = p); // a box larger than the photo: nothing is shrunk
        posted.RunNext();
        Assert.Equal((width, height), (picture!.Width, picture.Height));
        var expected = reference.GetPixelSpan();
        int worst = 0;
        // The reference runs from the top down with a stride of RowBytes, the album's picture from
        // the bottom up without padding, so row y is compared with row height - 1 - y.
        for (int y = 0; y < height; y++)
            for (int i = 0; i < width * 4; i++)
                worst = Math.Max(worst, Math.Abs(picture.Data[(height - 1 - y) * width * 4 + i] - expected[y * reference.RowBytes + i]));
        // A difference of one step leaves room for rounding when colour is multiplied by alpha.
        Assert.True(worst <= 1, $"a pixel differs by {worst}");

        // Cut short: the rows that are there, the rest see-through, and no failure.
        var bytes = File.ReadAllBytes(path);
        // Dropping the last third loses the end of the compressed pixels while the header and
        // first rows stay whole.
        File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
        album.Load(new AlbumPhoto(path, Day), 4000, 4000, p => picture = p);
        posted.RunNext();
        Assert.NotNull(picture);
        Assert.Equal(expected[0], picture!.Data[(height - 1) * width * 4]);
        Assert.All(picture.Data[..(width * 4)], b => Assert.Equal(0, b)); // the bottom row never came
    }

    [Fact]
    public void A_missing_or_unreadable_folder_is_an_album_of_none()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        var posted = new Posted();
        string? folder = null;
        // The folder is asked for through a function, so changing the local below moves the same
        // album to another place.
        using var album = new FolderPhotoAlbum(() => folder, posted.Post, log);
        IReadOnlyList<AlbumPhoto>? photos = null;

        album.List(6, p => photos = p); // no pictures folder at all
        posted.RunNext();
        Assert.Empty(photos!);

        folder = dir.Sub("not yet");
        album.List(6, p => photos = p);
        posted.RunNext();
        Assert.Empty(photos!);

        // Unix file modes do not exist on Windows, and root can read a folder whatever its mode,
        // so the locked case is left out there.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            folder = dir.Sub("locked");
            Directory.CreateDirectory(folder);
            // Written before the folder is locked, so an empty answer must come from the lock and
            // not from an empty folder.
            WritePng(Path.Combine(folder, "x.png"), 8, 8, SKColors.Red, SKColors.Red, Day);
            File.SetUnixFileMode(folder, UnixFileMode.None);
            try
            {
                album.List(6, p => photos = p);
                posted.RunNext();
                Assert.Empty(photos!);
                Assert.Single(log.Lines, l => l.Contains("cannot be read"));
            }
            finally
            {
                // Put back even when an assertion fails, so the temporary folder can be opened and
                // cleared again.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        // Listing leaves the version alone; a call to Changed raises it by one.
        Assert.Equal(0, album.Version);
        album.Changed();
        Assert.Equal(1, album.Version);
    }
}
