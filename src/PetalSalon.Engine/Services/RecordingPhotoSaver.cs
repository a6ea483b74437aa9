namespace PetalSalon.Engine;

/// <summary>Remembers each photo asked for (headless runs and tests).</summary>
public sealed class RecordingPhotoSaver : IPhotoSaver
{
    private readonly List<string> _taken = new();
    private readonly List<Bounds?> _areas = new();
    private readonly Action<string, Bounds?>? _kept;

    public RecordingPhotoSaver() { }

    /// <param name="kept">Told of each photo as it is asked for (what it shows, and the part of the view or null), as a writer would keep it.</param>
    public RecordingPhotoSaver(Action<string, Bounds?> kept) => _kept = kept;

    public IReadOnlyList<string> Taken
    {
        get { lock (_taken) return _taken.ToArray(); }
    }

    /// <summary>The part of the view each photo shows, in the order of <see cref="Taken"/>; null for the whole view.</summary>
    public IReadOnlyList<Bounds?> Areas
    {
        get { lock (_taken) return _areas.ToArray(); }
    }

    public void TakePhoto(string label) => Add(label, null);

    public void TakePhoto(string label, Bounds area) => Add(label, area);

    private void Add(string label, Bounds? area)
    {
        lock (_taken)
        {
            _taken.Add(label);
            _areas.Add(area);
        }
        _kept?.Invoke(label, area);
    }
}
