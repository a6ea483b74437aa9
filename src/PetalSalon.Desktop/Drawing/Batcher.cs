namespace PetalSalon.Desktop.Drawing;

/// <summary>
/// Draws pictures of the same texture one after another where that changes nothing: every texture
/// change ends a draw call, and the level map's twenty cards of a dozen layers each changed texture
/// at nearly every one of its three hundred pictures (under software GL each draw call holds its own
/// state for the frame).
///
/// Each picture gets a depth, one more than the deepest earlier picture it may overlap; pictures of
/// one depth never overlap each other, so the frame is drawn depth by depth and, within a depth,
/// texture by texture, and every two pictures that may overlap keep their order: the frame looks
/// exactly as before. Particles, paint and the slipped-in drawing overlap everything, so nothing
/// moves across them. The new order is kept only when it changes texture less often.
/// </summary>
internal sealed class Batcher
{
    /// <summary>Frames with more pictures than this are drawn in their own order (batching looks back over the whole frame).</summary>
    public const int MaxBatched = 1024;

    private readonly List<DrawItem> _items = new();
    private long[] _order = [];
    private int[] _index = [];
    private int[] _depth = [];

    /// <summary>Whether pictures of one texture are drawn together (off only to compare).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Reorders <paramref name="list"/> where that draws the same frame with fewer texture changes; <paramref name="before"/> (a drawing slipped in before it) stays a barrier.</summary>
    public void Batch(List<DrawItem> list, in FrameView frame, PetalSalon.Engine.Component? before)
    {
        int n = list.Count;
        if (!Enabled || n < 3 || n > MaxBatched) return;
        if (_order.Length < n)
        {
            _order = new long[MaxBatched];
            _index = new int[MaxBatched];
            _depth = new int[MaxBatched];
        }
        _items.Clear();
        for (int i = 0; i < n; i++)
        {
            var it = list[i];
            it.Barrier = !it.Drawer.Covers(it.Component, frame, out it.With, out it.Cover) || (before != null && ReferenceEquals(it.Component, before));
            _items.Add(it);
        }
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        int plainChanges = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var it = ref items[i];
            int depth = 0, group = i;
            for (int j = 0; j < i; j++)
            {
                ref readonly var o = ref items[j];
                if ((it.Barrier || o.Barrier || o.Cover.Overlaps(it.Cover)) && _depth[j] >= depth)
                    depth = _depth[j] + 1;
            }
            _depth[i] = depth;
            if (it.With != null)
                for (int j = 0; j < i; j++)
                    if (_depth[j] == depth && ReferenceEquals(items[j].With, it.With)) { group = j; break; }
            _order[i] = ((long)depth << 40) | ((long)group << 20) | (uint)i;
            _index[i] = i;
            if (i > 0 && !SameTexture(items[i - 1], it)) plainChanges++;
        }
        Array.Sort(_order, _index, 0, n);
        int changes = 0;
        for (int k = 1; k < n; k++)
            if (!SameTexture(items[_index[k - 1]], items[_index[k]])) changes++;
        if (changes >= plainChanges) return;
        list.Clear();
        for (int k = 0; k < n; k++) list.Add(items[_index[k]]);
    }

    private static bool SameTexture(in DrawItem a, in DrawItem b) => a.With != null && ReferenceEquals(a.With, b.With);
}
