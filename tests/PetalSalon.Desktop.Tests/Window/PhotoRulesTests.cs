/*
 * Pins down the rules for saved photos without opening a window: which folder is chosen, how a
 * file is named, that writing replaces nothing, which pictures the wall shows, and which pixels
 * and objects a photo holds. The folder tests hand in their own lookups for environment variables
 * and files, so the machine's settings play no part. The writing test works in a real temporary
 * directory, the frame test rasterizes the shipped artwork, and the last test gathers one scene of
 * a headless game twice and compares the results.
 */
using System.Numerics;
using PetalSalon.Content.Art;
using PetalSalon.Desktop;
using PetalSalon.Desktop.Tests.Art;
using PetalSalon.Engine;
using PetalSalon.Hosting;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>Where photos go, what they are called, and what they leave out.</summary>
public class PhotoRulesTests
{
    private const string Home = "/home/ann";
    private const string UserDirs = Home + "/.config/user-dirs.dirs";

    /// <summary>
    /// A configured value counts as passed over only when it is present but unusable: "Pictures" in
    /// the environment is relative, so the count becomes 1 and the file's $HOME/Bilder gives
    /// /home/ann/Bilder. An unset or empty variable, or a file without a pictures line, adds
    /// nothing to the count. When the file names the folder twice, the last line wins.
    /// </summary>
    [Theory]
    // XDG_PICTURES_DIR, the user-dirs.dirs file (null: none), the folder, how many configured values were passed over
    [InlineData("/data/pics", null, "/data/pics", 0)]
    [InlineData("/data/pics/", null, "/data/pics", 0)]
    [InlineData("/data/a/../pics", "XDG_PICTURES_DIR=\"/elsewhere\"", "/data/pics", 0)]   // the environment first
    [InlineData("Pictures", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", Home + "/Bilder", 1)]    // relative: on to the file
    [InlineData("~/Pictures", null, Home + "/Pictures", 1)]                               // no ~ expansion either
    [InlineData("/data/\u0007pics", null, Home + "/Pictures", 1)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", Home + "/Bilder", 0)]
    [InlineData("", "XDG_PICTURES_DIR=\"/srv/photos\"", "/srv/photos", 0)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME\"", Home, 0)]
    [InlineData(null, "XDG_PICTURES_DIR=$HOME/Unquoted # a comment", Home + "/Unquoted", 0)]
    [InlineData(null, "# made by hand\nXDG_MUSIC_DIR=\"/music\"\nXDG_PICTURES_DIR=\"/first\"\n  XDG_PICTURES_DIR=\"$HOME/Last\"\n", Home + "/Last", 0)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/My \\\"Pics\\\"\"", Home + "/My \"Pics\"", 0)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOMEWORK/x\"", Home + "/Pictures", 1)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$XDG_DATA_HOME/pics\"", Home + "/Pictures", 1)]  // only $HOME is expanded
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/$(id)\"", Home + "/Pictures", 1)]
    [InlineData(null, "XDG_PICTURES_DIR=\"\\$HOME/x\"", Home + "/Pictures", 1)]           // an escaped $ is a plain "$HOME" folder name: relative
    [InlineData(null, "XDG_PICTURES_DIR=\"Pictures\"", Home + "/Pictures", 1)]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"", Home + "/Pictures", 0)]
    [InlineData(null, null, Home + "/Pictures", 0)]
    public void The_pictures_folder_comes_from_the_environment_then_user_dirs_then_home(string? env, string? userDirs, string folder, int passedOver)
    {
        // XDG_CONFIG_HOME gets null here, so the file is looked for under the home folder's
        // .config; any other path reads as missing.
        var (found, ignored) = PhotoFolder.Pictures(
            name => name == PhotoFolder.Variable ? env : null,
            Home,
            path => path == UserDirs ? userDirs : null);
        Assert.Equal(folder, found);
        Assert.Equal(passedOver, ignored.Count);
    }

    /// <summary>
    /// Without a usable home folder there is no default to fall back on, so the answer is null
    /// unless the environment itself names an absolute folder, as /data/pics does in the last row.
    /// </summary>
    [Theory]
    // XDG_CONFIG_HOME, the home folder, XDG_PICTURES_DIR, the folder (null: none)
    [InlineData("/cfg", Home, null, "/cfg/Pics")]                       // the config folder moved
    [InlineData("cfg", Home, null, Home + "/Home-config")]              // a relative one is ignored
    [InlineData(null, null, null, null)]                               // no home: nowhere to go
    [InlineData(null, "relative/home", null, null)]
    [InlineData(null, null, "/data/pics", "/data/pics")]
    public void The_config_folder_and_the_home_folder_must_be_absolute(string? configHome, string? home, string? env, string? folder)
    {
        // The two files name different folders, so the folder found shows which of them was read.
        var files = new Dictionary<string, string>
        {
            ["/cfg/user-dirs.dirs"] = "XDG_PICTURES_DIR=\"/cfg/Pics\"",
            [UserDirs] = "XDG_PICTURES_DIR=\"$HOME/Home-config\"",
        };
        var (found, _) = PhotoFolder.Pictures(
            name => name switch { "XDG_CONFIG_HOME" => configHome, PhotoFolder.Variable => env, _ => null },
            home,
            path => files.GetValueOrDefault(path));
        Assert.Equal(folder, found);
    }

    [Theory]
    [InlineData("photo", "Petal Salon 2026-12-24 15-04-05 photo")]
    [InlineData("painting", "Petal Salon 2026-12-24 15-04-05 painting")]
    [InlineData("../../etc/passwd", "Petal Salon 2026-12-24 15-04-05 etcpasswd")]
    [InlineData("a  b\tc\u0000", "Petal Salon 2026-12-24 15-04-05 a bc")]
    [InlineData("///", "Petal Salon 2026-12-24 15-04-05 photo")]
    [InlineData("", "Petal Salon 2026-12-24 15-04-05 photo")]
    [InlineData(null, "Petal Salon 2026-12-24 15-04-05 photo")]
    [InlineData("Kätzchen_2", "Petal Salon 2026-12-24 15-04-05 Kätzchen_2")]
    [InlineData("a-very-long-label-that-goes-on-and-on-and-on-and-on", "Petal Salon 2026-12-24 15-04-05 a-very-long-label-that-goes-on-and-on-an")]
    public void The_file_name_is_the_date_the_time_and_a_tidy_label(string? label, string stem)
    {
        Assert.Equal(stem, PhotoFolder.FileStem(new DateTime(2026, 12, 24, 15, 4, 5), label!));
        // Number 1 is the plain name; higher numbers are added in brackets.
        Assert.Equal(stem + ".png", PhotoFolder.FileName(stem, 1));
        Assert.Equal(stem + " (3).png", PhotoFolder.FileName(stem, 3));
    }

    /// <summary>The photo wall hangs the child's pictures, not the views a grown-up saved with F12.</summary>
    [Theory]
    [InlineData("Petal Salon 2026-12-24 15-04-05 photo.png", true)]
    [InlineData("Petal Salon 2026-12-24 15-04-05 photo (2).png", true)]
    [InlineData("Petal Salon 2026-12-24 15-04-05 painting.png", true)]
    [InlineData("Petal Salon 2026-12-24 15-04-05 screenshot.png", false)]
    [InlineData("Petal Salon 2026-12-24 15-04-05 screenshot (3).png", false)]
    [InlineData("my screenshot.png", true)] // not one of ours: a picture the family put there
    [InlineData("Petal Salon 2026-12-24 15-04-05 screenshot (x).png", true)]
    public void The_wall_passes_over_the_F12_views(string file, bool hangs) =>
        Assert.Equal(hangs, PhotoWriter.HangsOnTheWall(file));

    [Fact]
    public void A_photo_never_overwrites_anything_and_a_missing_folder_is_made_for_the_user_alone()
    {
        // A fresh name for each run, so the folders below are sure to be missing at first and runs
        // cannot disturb one another.
        var root = Path.Combine(Path.GetTempPath(), "petal-photos-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "Pictures", PhotoFolder.SubFolder);
        try
        {
            PhotoFolder.Ensure(folder);
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
                // The mode is widened on purpose: a second Ensure that set it back to user-only
                // would lose the group's read right and fail the check below.
                File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
                PhotoFolder.Ensure(folder); // there already: left as the user has it
                Assert.True(File.GetUnixFileMode(folder).HasFlag(UnixFileMode.GroupRead));
            }

            const string Stem = "Petal Salon 2026-12-24 15-04-05 photo";
            var outside = Path.Combine(root, "outside.png");
            // The link's target does not exist, so a write that went through the link would create
            // outside.png, which is looked for at the end.
            File.CreateSymbolicLink(Path.Combine(folder, Stem + " (3).png"), outside); // a dangling link where a photo would go

            // Three photos with the same stem, as when several are taken within one second: the
            // first gets the plain name, the second (2), and the third skips the (3) held by the
            // link and gets (4). ToArray makes the writes happen here and once only; a lazy
            // sequence would write new files each time it was read.
            var written = Enumerable.Range(1, 3).Select(i => PhotoFolder.WriteNew(folder, Stem, new[] { (byte)i })).ToArray();

            Assert.Equal(new[] { Stem + ".png", Stem + " (2).png", Stem + " (4).png" }, written.Select(Path.GetFileName));
            Assert.Equal(new[] { 1, 2, 3 }, written.Select(f => (int)File.ReadAllBytes(f).Single()));
            Assert.False(File.Exists(outside), "the link was followed");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_picture_lands_in_the_frames_transparent_window()
    {
        var img = SvgRasterizer.Rasterize(SvgRasterizerTests.Shipped("photo_frame").LoadSvg(), 1f);
        // The window is given as fractions of the image's size, measured from the top left, and is
        // turned into whole pixels here.
        var (left, top, right, bottom) = PhotoOverlay.Window;
        int l = (int)MathF.Round(left * img.Width), t = (int)MathF.Round(top * img.Height);
        int r = (int)MathF.Round(right * img.Width), b = (int)MathF.Round(bottom * img.Height);
        // Compared to two decimals, because rounding the edges to whole pixels can shift the ratio
        // slightly.
        Assert.Equal(16f / 9f, (r - l) / (float)(b - t), 2); // the view's shape, so the photo is not squeezed

        // The check starts three pixels inside the window, so partly transparent pixels along its
        // edge do not count. The border is then sampled four pixels outside, where it has to be
        // fully opaque.
        for (int y = t + 3; y < b - 3; y += 4)
            for (int x = l + 3; x < r - 3; x += 4)
                Assert.True(img.GetPixel(x, y).A == 0, $"the frame covers the picture at ({x}, {y})");
        for (int x = l; x < r; x += 4)
        {
            Assert.True(img.GetPixel(x, t - 4).A == 255, $"a gap above the picture at x {x}");
            Assert.True(img.GetPixel(x, b + 4).A == 255, $"a gap below the picture at x {x}");
        }
        for (int y = t; y < b; y += 4)
        {
            Assert.True(img.GetPixel(l - 4, y).A == 255, $"a gap left of the picture at y {y}");
            Assert.True(img.GetPixel(r + 4, y).A == 255, $"a gap right of the picture at y {y}");
        }
    }

    /// <summary>
    /// The view is 12.8 by 7.2 units on 1280 by 720 pixels, so one unit is 100 pixels at density 1.
    /// World y points up and pixel rows run down, so the top comes from y1: (3.6 - 2.85) * 100 =
    /// 75, and the left is (-3.35 + 6.4) * 100 = 305. In the third row x from -7 to -6 is clipped
    /// to -6.4 to -6, which leaves 40 pixels.
    /// </summary>
    [Theory]
    [InlineData(-3.35f, -1.35f, 2.25f, 2.85f, 1f, 305, 75, 560, 420)]   // the coloring easel at density 1
    [InlineData(-3.35f, -1.35f, 2.25f, 2.85f, 2f, 610, 150, 1120, 840)] // and on a screen twice as dense
    [InlineData(-7f, 3f, -6f, 4f, 1f, 0, 0, 40, 60)]                    // half out of view: what is in view
    [InlineData(7f, 0f, 8f, 1f, 1f, 1280, 260, 0, 100)]                // out of view: nothing
    public void A_photo_of_part_of_the_view_keeps_the_pixels_of_that_world_rectangle(float x0, float y0, float x1, float y1, float density, int x, int y, int w, int h)
    {
        var view = new Bounds(new Vector2(-6.4f, -3.6f), new Vector2(6.4f, 3.6f));
        int pw = (int)(1280 * density), ph = (int)(720 * density);
        var r = PhotoWriter.PixelsOf(new Bounds(new Vector2(x0, y0), new Vector2(x1, y1)), view, pw, ph);
        Assert.Equal((x, y, w, h), r);

        // Red holds each pixel's column and green its row, both modulo 256, so a cut-out pixel
        // tells where it came from: column 305 is stored as 49.
        var rgba = new byte[pw * ph * 4];
        for (int i = 0; i < pw * ph; i++) { rgba[i * 4] = (byte)(i % pw); rgba[i * 4 + 1] = (byte)(i / pw); }
        var cut = PhotoWriter.Crop(rgba, pw, ph, r);
        // A rectangle without width has no pixels to cut, and Crop answers null.
        if (w == 0) { Assert.Null(cut); return; }
        Assert.Equal((w, h), (cut!.Value.Width, cut.Value.Height));
        Assert.Equal(((byte)x, (byte)y), (cut.Value.Rgba[0], cut.Value.Rgba[1])); // its first pixel is the rectangle's top-left one
    }

    [Theory]
    [InlineData(12, "Bg")]              // the match dress-up: its end buttons and its cards stay out
    [InlineData(13, "Girl")]            // the photo scene
    [InlineData(17, "Coloring_Canvas")] // the coloring room: the painting without the pens and colours
    public void A_photo_draws_everything_but_the_controls_and_the_cameras_own_flash_and_frame(int scene, string scenery)
    {
        using var game = new HeadlessGame();
        game.LoadScene(scene);
        game.StepFrame();
        var renderer = new SceneRenderer();
        renderer.Gather(game.World);
        var all = renderer.DrawnInOrder.ToList();
        // The world is not stepped between the two gatherings, so a difference between the lists
        // comes from the filter and not from animation.
        renderer.Gather(game.World, PhotoWriter.LeftOut);
        var kept = renderer.DrawnInOrder.ToList();

        static IEnumerable<GameObject> UpFrom(GameObject? o)
        {
            // Starts at the object itself and climbs to the root, so a picture or label below a
            // button counts as part of that button.
            for (; o != null; o = o.Parent) yield return o;
        }
        static bool Control(GameObject o) => UpFrom(o).Any(a =>
            a.GetComponent<SpriteButton>() != null || a.GetComponent<Selectable>() != null || a.GetComponent<Canvas>() != null
            || a.Name is "Photo_Flash" or "Photo_Frame");

        Assert.Equal(all.Where(c => !Control(c.GameObject)), kept); // in the same order
        // Guards against an empty success: a scene without controls would pass the comparison even
        // if the filter did nothing. The next check likewise makes sure that the scenery is still
        // drawn.
        Assert.Contains(all, c => Control(c.GameObject));
        Assert.Contains(kept, c => UpFrom(c.GameObject).Any(a => a.Name == scenery));
    }
}
