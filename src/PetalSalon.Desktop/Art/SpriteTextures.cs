using System.Collections.Concurrent;
using PetalSalon.Content.Art;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// The pictures' textures, following what the scenes draw (see docs/art.md). Each frame the renderer
/// says which picture each drawable shows and how large (<see cref="Want"/>); then, before the frame
/// is drawn (<see cref="Prepare"/>):
/// <list type="bullet">
/// <item>a scene's first frame waits until every picture it shows is made, on all cores, and uploaded;
/// the textures it does not show (the scene left's) are freed then;</item>
/// <item>in a later frame, a picture shown for the first time, or larger than its texture was made
/// for, is made on a background thread and drawn once it has arrived (the renderer draws what the
/// drawable showed before meanwhile);</item>
/// <item>what a scene about to open will show is made on that thread beforehand (<see cref="Ahead"/>);</item>
/// <item>a picture not shown for <see cref="ForgetAfter"/> frames is freed (a dress tried on and taken off).</item>
/// </list>
/// A picture is made at the step of the largest scale it is shown at (<see cref="Steps"/> times the
/// window's pixel density; past 2, the half step at or above the scale), so a zoom tween draws it again
/// at most once a step. Within a scene a
/// picture's step only grows, and one first shown after the scene opened starts at its own size at
/// least (a popup growing in from nothing is drawn sharp from its first frame).
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>The steps, in multiples of the pixel density.</summary>
    public static readonly float[] Steps = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>How far past a step a picture may be shown before the next step is taken (a pulse of 1.08 stays put).</summary>
    public const float Stretch = 1.3f;

    /// <summary>
    /// A picture not shown for this many frames (five seconds) is freed, unless it was made for the scene
    /// about to open: what a scene holds stays what it shows, however much the child tries on.
    /// </summary>
    public const int ForgetAfter = 300;

    /// <summary>No texture grows past this many pixels (8 MB) or this side, whatever the zoom: a whole girl at a head framing is made at the step below.</summary>
    public const long MaxTexturePixels = 2L << 20;
    public const int MaxTextureSide = 4096;

    private sealed class Entry(string name)
    {
        public readonly string Name = name;
        public Texture2D Tex;
        public UvRect Part = UvRect.Whole; // of the picture that Tex holds (its empty border cut off)
        public bool HasTex;
        public bool Placeholder;
        public float Step;  // of Tex
        public float Made;  // image pixels per SVG px of Tex
        public float Want;  // the largest step shown this frame (0: not shown)
        public Job? Job;    // the picture on its way
        public int Makes;
        public long Shown;  // the last frame that showed it
        public bool Ahead;  // asked for by the scene about to open
    }

    /// <summary>A picture to make: by the background thread, or by whoever takes it first.</summary>
    private sealed class Job(string name, float scale, float step)
    {
        private int _taken;
        public readonly string Name = name;
        public readonly float Scale = scale;
        public readonly float Step = step;
        public readonly TaskCompletionSource<MadePicture> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool TryTake() => Interlocked.Exchange(ref _taken, 1) == 0;

        public void Run(PictureMaker maker)
        {
            MadePicture made;
            try
            {
                made = maker.Make(Name, Scale);
            }
            catch (Exception e)
            {
                // Not even the placeholder (out of memory): an empty picture, so nothing waits for it.
                maker.Log?.Invoke($"art: sprite \"{Name}\" failed ({e.Message})");
                var none = new NativePixels(1, 1);
                none.Bytes.Clear();
                made = new MadePicture(none, new(0, 0, 1, 1), 1, 1, isPlaceholder: true);
            }
            Done.SetResult(made);
        }
    }

    private readonly PictureMaker _maker;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<Entry> _wanted = new();
    private readonly List<Entry> _making = new();
    private readonly List<Job> _dropped = new();
    private readonly List<Entry> _unwanted = new();
    private readonly BlockingCollection<Job> _background = new();
    private long _frame;

    /// <summary>Frames a picture may go unshown before it is freed (<see cref="ForgetAfter"/>; more only to compare).</summary>
    internal long ForgetAfterFrames { get; set; } = ForgetAfter;

    public SpriteTextures(PictureMaker maker)
    {
        _maker = maker;
        new Thread(Work) { IsBackground = true, Name = "art", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>The window's pixel density: image pixels per SVG px of a picture shown at its own size.</summary>
    public float Density { get; private set; } = 1f;

    /// <summary>Sets the pixel density: the pictures are made again at the new one as they are shown (the old textures drawn meanwhile).</summary>
    public void SetDensity(float density) => Density = density;

    public bool InCatalog(string name) => _maker.Catalog.TryGet(name, out _);

    /// <summary>The texture to draw <paramref name="name"/> with now, or null when it has none yet.</summary>
    public SpriteTexture? Get(string name) =>
        _entries.TryGetValue(name, out var e) && e.HasTex ? new SpriteTexture(e.Tex, e.Part) : null;

    public bool Has(string name) => _entries.TryGetValue(name, out var e) && e.HasTex;

    /// <summary>What a picture has to be drawn with now.</summary>
    public enum State { None, Texture, Placeholder }

    public State StateOf(string name) =>
        !_entries.TryGetValue(name, out var e) || !e.HasTex ? State.None : e.Placeholder ? State.Placeholder : State.Texture;

    /// <summary>The step a picture's texture was made at (0 without one).</summary>
    public float StepOf(string name) => _entries.TryGetValue(name, out var e) && e.HasTex ? e.Step : 0f;

    /// <summary>How many pictures were asked for <paramref name="name"/> since it was last freed.</summary>
    public int MakesOf(string name) => _entries.TryGetValue(name, out var e) ? e.Makes : 0;

    /// <summary>The pictures kept: with a texture, or with one on its way.</summary>
    public IReadOnlyCollection<string> Kept => _entries.Keys;

    /// <summary>Pictures with a texture now.</summary>
    public int Live => _entries.Values.Count(e => e.HasTex);

    /// <summary>Pictures on their way.</summary>
    public int Pending => _making.Count;

    /// <summary>The step for a picture shown at <paramref name="scale"/> times its own size, within the size caps.</summary>
    public float StepFor(string name, float scale)
    {
        float step = Steps[^1];
        foreach (var b in Steps)
            if (scale <= b * Stretch) { step = b; break; }
        if (step <= 1f) return step;
        if (!_maker.Catalog.TryGet(name, out var entry)) return 1f;
        for (; step > 1f; step /= 2)
        {
            float s = Density * step;
            if (entry.WidthPx * s <= MaxTextureSide && entry.HeightPx * s <= MaxTextureSide
                && (double)entry.WidthPx * s * entry.HeightPx * s <= MaxTexturePixels)
                break;
        }
        // Past twice its size a close-up holds still at its framing (three times in the spa, three and a
        // half in the match dress-up): made at the half step it is shown at rather than at 4, it is as
        // sharp and holds half to three quarters of the pixels.
        return step > 2f ? MathF.Min(step, MathF.Ceiling(scale * 2f) / 2f) : step;
    }

    /// <summary>Says that a drawable of this frame shows <paramref name="name"/> at <paramref name="scale"/> times its own size.</summary>
    public void Want(string name, float scale)
    {
        var e = EntryOf(name);
        if (e.Want == 0) _wanted.Add(e);
        e.Want = MathF.Max(e.Want, StepFor(name, scale));
        e.Shown = _frame;
    }

    /// <summary>A picture the scene about to open will show: made on the background thread now.</summary>
    public void Ahead(string name, float scale)
    {
        var e = EntryOf(name);
        e.Ahead = true;
        float step = StepFor(name, scale);
        if (ScaleOnItsWay(e) != Density * step) Ask(e, step);
    }

    /// <summary>
    /// Before the frame is drawn, after every <see cref="Want"/> of it: has what it shows made. A scene's
    /// first frame (<paramref name="opening"/>) waits for all of it and frees what it does not show.
    /// </summary>
    public void Prepare(bool opening)
    {
        foreach (var e in _wanted)
        {
            float now = e.Job?.Step ?? (e.HasTex ? e.Step : 0f);
            float step = opening ? e.Want : now == 0 ? MathF.Max(1f, e.Want) : MathF.Max(now, e.Want);
            if (ScaleOnItsWay(e) != Density * step) Ask(e, step);
        }
        if (opening) WaitFor(_wanted);
        if (opening || _frame % 60 == 0)
        {
            foreach (var e in _entries.Values)
                if (opening ? e.Want == 0 : !e.Ahead && _frame - e.Shown > ForgetAfterFrames) _unwanted.Add(e);
            foreach (var e in _unwanted) Free(e);
            _unwanted.Clear();
        }
        if (opening)
            foreach (var e in _entries.Values) e.Ahead = false;
        UploadFinished();
        foreach (var e in _wanted) e.Want = 0;
        _wanted.Clear();
        _frame++;
    }

    /// <summary>The density of the picture an entry has or has on its way (0: none).</summary>
    private static float ScaleOnItsWay(Entry e) => e.Job?.Scale ?? (e.HasTex ? e.Made : 0f);

    private Entry EntryOf(string name)
    {
        if (!_entries.TryGetValue(name, out var e)) _entries[name] = e = new Entry(name);
        return e;
    }

    private void Ask(Entry e, float step)
    {
        if (e.Job != null) Drop(e.Job);
        else _making.Add(e);
        e.Job = new Job(e.Name, Density * step, step);
        e.Makes++;
        _background.Add(e.Job);
    }

    /// <summary>
    /// Makes the pictures of these entries that are still on their way here and now, on every core, and
    /// waits for those the background thread is making (a lone picture is made on this thread: starting
    /// the parallel loop costs the first frame more than it saves).
    /// </summary>
    private void WaitFor(List<Entry> entries)
    {
        var jobs = new List<Job>();
        var mine = new List<Job>();
        foreach (var e in entries)
            if (e.Job is { } job)
            {
                jobs.Add(job);
                if (job.TryTake()) mine.Add(job);
            }
        if (mine.Count == 1) mine[0].Run(_maker);
        else if (mine.Count > 1) Parallel.ForEach(mine, job => job.Run(_maker));
        foreach (var job in jobs) job.Done.Task.Wait();
    }

    private void UploadFinished()
    {
        for (int i = _making.Count - 1; i >= 0; i--)
        {
            var e = _making[i];
            if (e.Job is not { } job || !job.Done.Task.IsCompleted) continue;
            _making.RemoveAt(i);
            e.Job = null;
            using var made = job.Done.Task.Result;
            var tex = Upload(made.Pixels);
            if (tex == null) continue;
            if (e.HasTex) Raylib.UnloadTexture(e.Tex);
            e.Tex = tex.Value;
            e.Part = UvRect.Of(made.Kept, made.FullWidth, made.FullHeight);
            e.HasTex = true;
            e.Placeholder = made.IsPlaceholder;
            e.Step = job.Step;
            e.Made = job.Scale;
        }
        for (int i = _dropped.Count - 1; i >= 0; i--)
        {
            if (!_dropped[i].Done.Task.IsCompleted) continue;
            _dropped[i].Done.Task.Result.Dispose();
            _dropped.RemoveAt(i);
        }
    }

    /// <summary>A job no entry waits for any more: never made if it has not started, else its picture is freed when it is done.</summary>
    private void Drop(Job job)
    {
        if (!job.TryTake()) _dropped.Add(job);
    }

    private void Free(Entry e)
    {
        if (e.HasTex) Raylib.UnloadTexture(e.Tex);
        if (e.Job != null)
        {
            Drop(e.Job);
            _making.Remove(e);
        }
        _entries.Remove(e.Name);
    }

    private void Work()
    {
        foreach (var job in _background.GetConsumingEnumerable())
            if (job.TryTake()) job.Run(_maker);
    }

    private static Texture2D? Upload(NativePixels pixels)
    {
        var image = new Image { Data = (void*)pixels.Data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        if (tex.Id == 0) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        _background.CompleteAdding();
        foreach (var e in _entries.Values.ToArray()) Free(e);
        _making.Clear();
    }
}
