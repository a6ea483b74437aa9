namespace PetalSalon.Engine;

/// <summary>One photo of the album: how the album knows it, and when it was taken.</summary>
public sealed record AlbumPhoto(string Id, DateTime Taken);

/// <summary>
/// The photos the camera keeps, for the photo scene's wall. The work (reading the folder, decoding and
/// shrinking pictures) is done off the game thread; every answer comes back on the game thread in a later
/// frame, so no frame waits for the disk. A folder that is missing, empty or unreadable is an album of none.
/// </summary>
public interface IPhotoAlbum
{
    /// <summary>Goes up each time a photo is kept (or the album otherwise changes), so a wall knows to read it again.</summary>
    int Version { get; }

    /// <summary>Hands over the newest photos first, at most <paramref name="max"/>.</summary>
    void List(int max, Action<IReadOnlyList<AlbumPhoto>> done);

    /// <summary>
    /// Hands over the photo as a picture that fits in <paramref name="width"/> x <paramref name="height"/>
    /// view pixels at the window's density (never larger than the photo itself), or null when it cannot be read.
    /// </summary>
    void Load(AlbumPhoto photo, int width, int height, Action<PaintTexture?> done);
}
