namespace PetalSalon.Engine;

/// <summary>
/// Keeps what the child made as a picture. A request is taken at the end of the frame: the view as
/// drawn, without the user interface and without any object that carries a button, so a photo shows
/// the scene and not the controls. Where and how it is written is the program's affair; a failure
/// is a log line, never an error for the game.
/// </summary>
public interface IPhotoSaver
{
    /// <summary>Asks for a photo of the current view; <paramref name="label"/> names what it shows ("photo", "painting").</summary>
    void TakePhoto(string label);
}

/// <summary>Remembers each photo asked for (headless runs and tests).</summary>
public sealed class RecordingPhotoSaver : IPhotoSaver
{
    private readonly List<string> _taken = new();

    public IReadOnlyList<string> Taken
    {
        get { lock (_taken) return _taken.ToArray(); }
    }

    public void TakePhoto(string label)
    {
        lock (_taken) _taken.Add(label);
    }
}
