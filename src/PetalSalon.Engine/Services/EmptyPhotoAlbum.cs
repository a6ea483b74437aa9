namespace PetalSalon.Engine;

/// <summary>An album with no photos (a world that was given none).</summary>
public sealed class EmptyPhotoAlbum(Action<Action> post) : IPhotoAlbum
{
    public int Version => 0;

    public void List(int max, Action<IReadOnlyList<AlbumPhoto>> done) => post(() => done([]));

    public void Load(AlbumPhoto photo, int width, int height, Action<PaintTexture?> done) => post(() => done(null));
}
