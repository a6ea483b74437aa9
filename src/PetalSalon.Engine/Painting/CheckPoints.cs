using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// The working set of a progress checker: check points not yet painted, points taken by single
/// stamps (which a reverse stamp can give back), and the rest, taken by strokes for good. It
/// answers exactly as two plain lists walked in order would, but keeps every point in a grid of
/// cells about one stamp across, so a stamp looks at the few points near it rather than all.
/// </summary>
public sealed class CheckPointSet
{
    private const byte Waiting = 0, Stamped = 1, Dropped = 2;

    private Vector2[] _points = [];
    private byte[] _state = [];
    private long[] _order = [];     // place in the waiting list, or in the stamped list
    private long _nextOrder;
    private bool _inFirstOrder = true; // no point has been given back, so the waiting list is in index order
    private List<Vector2>? _consumed;

    private float _cell = 1f;
    private Vector2 _origin;
    private int _cols, _rows;
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _hits = new int[64];
    private long[] _hitKeys = new long[64];

    public int Total { get; private set; }
    public int WaitingCount { get; private set; }
    public int StampedCount { get; private set; }

    /// <summary>
    /// Takes the points of a data set. With <paramref name="consume"/> the list itself is the
    /// waiting list: it is kept equal to it after every change, so painting eats the data set.
    /// </summary>
    public void Load(List<Vector2> points, bool consume, float stampRadius)
    {
        int n = points.Count;
        _points = points.ToArray();
        _state = new byte[n];
        _order = new long[n];
        for (int i = 0; i < n; i++) _order[i] = i;
        _nextOrder = n;
        _inFirstOrder = true;
        _consumed = consume ? points : null;
        Total = WaitingCount = n;
        StampedCount = 0;
        BuildGrid(stampRadius);
    }

    private void BuildGrid(float radius)
    {
        int n = _points.Length;
        if (n == 0) { _cols = _rows = 0; _cellStart = [0]; _cellItems = []; return; }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var extent = max - min;
        // About a stamp's radius a cell, but never more cells than a few per point.
        float cell = radius > 0 && float.IsFinite(radius) ? radius : 1f;
        float area = MathF.Max(extent.X, 1e-6f) * MathF.Max(extent.Y, 1e-6f);
        float least = MathF.Sqrt(area / Math.Max(1, n * 4));
        cell = MathF.Max(cell, least);
        _cell = cell;
        _origin = min;
        _cols = Math.Clamp((int)(extent.X / cell) + 1, 1, 4096);
        _rows = Math.Clamp((int)(extent.Y / cell) + 1, 1, 4096);
        _cellStart = new int[_cols * _rows + 1];
        var cellOf = new int[n];
        for (int i = 0; i < n; i++)
        {
            int c = CellIndex(_points[i]);
            cellOf[i] = c;
            _cellStart[c + 1]++;
        }
        for (int c = 0; c < _cols * _rows; c++) _cellStart[c + 1] += _cellStart[c];
        _cellItems = new int[n];
        var fill = (int[])_cellStart.Clone();
        for (int i = 0; i < n; i++) _cellItems[fill[cellOf[i]]++] = i;
    }

    private int CellIndex(Vector2 p)
    {
        int cx = Math.Clamp((int)((p.X - _origin.X) / _cell), 0, _cols - 1);
        int cy = Math.Clamp((int)((p.Y - _origin.Y) / _cell), 0, _rows - 1);
        return cy * _cols + cx;
    }

    /// <summary>Collects the points in the given state that lie strictly within r of c.</summary>
    private int Gather(Vector2 c, float r, byte state)
    {
        int found = 0;
        if (_cols == 0 || !(r > 0)) return 0;
        int x0 = (int)MathF.Floor((c.X - r - _origin.X) / _cell) - 1, x1 = (int)MathF.Floor((c.X + r - _origin.X) / _cell) + 1;
        int y0 = (int)MathF.Floor((c.Y - r - _origin.Y) / _cell) - 1, y1 = (int)MathF.Floor((c.Y + r - _origin.Y) / _cell) + 1;
        if (x1 < 0 || y1 < 0 || x0 >= _cols || y0 >= _rows) return 0;
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(_cols - 1, x1); y1 = Math.Min(_rows - 1, y1);
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = cy * _cols + cx;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    int id = _cellItems[k];
                    if (_state[id] != state || !Under(_points[id], c, r)) continue;
                    if (found == _hits.Length)
                    {
                        Array.Resize(ref _hits, found * 2);
                        Array.Resize(ref _hitKeys, found * 2);
                    }
                    _hits[found++] = id;
                }
            }
        return found;
    }

    /// <summary>The stamp test: strictly closer than r.</summary>
    public static bool Under(Vector2 point, Vector2 centre, float r) => Vector2.Distance(point, centre) < r;

    /// <summary>One stamp: waiting points under it move, in list order, to the end of the stamped list; reversed, stamped points under it move back to the end of the waiting list.</summary>
    public void Stamp(Vector2 c, float r, bool reverse)
    {
        int n = Gather(c, r, reverse ? Stamped : Waiting);
        if (n == 0) return;
        for (int i = 0; i < n; i++) _hitKeys[i] = _order[_hits[i]];
        Array.Sort(_hitKeys, _hits, 0, n);
        for (int i = 0; i < n; i++)
        {
            int id = _hits[i];
            _state[id] = reverse ? Waiting : Stamped;
            _order[id] = _nextOrder++;
        }
        if (reverse) { WaitingCount += n; StampedCount -= n; _inFirstOrder = false; }
        else { WaitingCount -= n; StampedCount += n; }
        WriteBack();
    }

    /// <summary>
    /// A sweep from q to p: a stamp at q + (p - q) x t / d for t = 0, step, 2 step ... while t &lt; d;
    /// the waiting points under each are dropped for good. Nothing happens for d of 0 or a step of 0.
    /// </summary>
    public void Sweep(Vector2 q, Vector2 p, float step, float r)
    {
        float d = Vector2.Distance(q, p);
        if (d <= 0 || !(step > 0)) return;
        int dropped = 0;
        for (float t = 0; t < d; t += step)
        {
            var c = q + (p - q) * t / d;
            int n = Gather(c, r, Waiting);
            for (int i = 0; i < n; i++) _state[_hits[i]] = Dropped;
            dropped += n;
        }
        if (dropped == 0) return;
        WaitingCount -= dropped;
        WriteBack();
    }

    /// <summary>The points not yet painted, in list order.</summary>
    public List<Vector2> WaitingPoints() => InOrder(Waiting);

    /// <summary>The points taken by stamps, in the order they were taken.</summary>
    public List<Vector2> StampedPoints() => InOrder(Stamped);

    private List<Vector2> InOrder(byte state)
    {
        var list = new List<Vector2>();
        FillInOrder(state, list);
        return list;
    }

    private void FillInOrder(byte state, List<Vector2> into)
    {
        into.Clear();
        if (state == Waiting && _inFirstOrder)
        {
            for (int i = 0; i < _points.Length; i++)
                if (_state[i] == Waiting) into.Add(_points[i]);
            return;
        }
        var ids = new List<int>();
        for (int i = 0; i < _points.Length; i++) if (_state[i] == state) ids.Add(i);
        ids.Sort((a, b) => _order[a].CompareTo(_order[b]));
        foreach (var i in ids) into.Add(_points[i]);
    }

    private void WriteBack()
    {
        if (_consumed != null) FillInOrder(Waiting, _consumed);
    }
}
