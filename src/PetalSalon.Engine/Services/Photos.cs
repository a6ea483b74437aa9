namespace PetalSalon.Engine;

/// <summary>
/// Keeps what the child made as a picture. A request is taken at the end of the frame: the view as
/// drawn (or one rectangle of it), without the user interface and without any object that carries a
/// button, so a photo shows the scene and not the controls. Where and how it is written is the program's affair; a failure
/// is a log line, never an error for the game.
/// </summary>
public interface IPhotoSaver
{
    /// <summary>Asks for a photo of the current view; <paramref name="label"/> names what it shows ("photo", "painting").</summary>
    void TakePhoto(string label);

    /// <summary>Asks for a photo of one part of the view: the world rectangle <paramref name="area"/> (a painting on its easel).</summary>
    void TakePhoto(string label, Bounds area);
}

/// <summary>Remembers each photo asked for (headless runs and tests).</summary>
public sealed class RecordingPhotoSaver : IPhotoSaver
{
    private readonly List<string> _taken = new();
    private readonly List<Bounds?> _areas = new();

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
    }
}
