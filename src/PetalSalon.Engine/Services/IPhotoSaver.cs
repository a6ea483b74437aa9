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
