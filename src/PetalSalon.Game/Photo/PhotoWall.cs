using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Photo;

/// <summary>
/// The photo scene's wall of the photos the camera kept (<see cref="World.Album"/>): the newest first in
/// small frames, as many as the wall has frames; none when there are none or the folder cannot be read.
/// A photo taken here joins the wall once it is written. A tap shows one big over a dim that takes every
/// touch; a second tap puts it back. Each small picture is made at its shown size, the big one when it
/// is asked for, and the big one is let go when it is put back.
/// <para>
/// Scene content: the frames are the children of "Photo_Wall" (hidden until they hold a photo), each a
/// button whose child 0 shows the picture; "Album_Dim" is the dim (the button that puts
/// the photo back, covering the view) and "Album_Big", the big frame (a button that puts it back too) with
/// the big picture ("Album_Big_Picture") as its child.
/// </para>
/// </summary>
public sealed class PhotoWall : Component
{
    public const string Wall = "Photo_Wall", Big = "Album_Big", Dim = "Album_Dim", BigPicture = "Album_Big_Picture";

    /// <summary>The size a small picture is shown at, and the big one (view pixels).</summary>
    public Vector2 thumb_size = new(124, 70);
    public Vector2 big_size = new(800, 450);

    private readonly Dictionary<string, PaintTexture> _thumbs = new(StringComparer.Ordinal);
    private IReadOnlyList<AlbumPhoto> _shown = [];
    private int _seenVersion = -1;
    private int _listing; // which listing the answers belong to
    private int _shownIndex = -1;
    private int _bigAsk;
    private bool _moving;

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(Wall, Big, Dim, BigPicture, "PopUp_Sound", "PopUp_Back_Sound");

    protected override void Start()
    {
        World.Find(Big)?.SetActive(false);
        World.Find(Dim)?.SetActive(false);
        foreach (var frame in Frames()) frame.SetActive(false);
        StartSequence(FirstLook());
    }

    /// <summary>The wall is read once the scene stands: its pictures then never add to what the scene's start needs.</summary>
    private IEnumerator FirstLook()
    {
        yield return new Wait(FirstLookSeconds);
        ReadAlbum();
    }

    public const double FirstLookSeconds = 1.0;

    protected override void Update()
    {
        if (_seenVersion >= 0 && World.Album.Version != _seenVersion) ReadAlbum();
    }

    private IReadOnlyList<GameObject> Frames() => World.Find(Wall)?.Children ?? [];

    private void ReadAlbum()
    {
        _seenVersion = World.Album.Version;
        int listing = ++_listing;
        World.Album.List(Frames().Count, photos =>
        {
            if (GameObject.IsDestroyed || listing != _listing) return;
            Show(photos);
        });
    }

    private void Show(IReadOnlyList<AlbumPhoto> photos)
    {
        _shown = photos;
        var frames = Frames();
        var keep = new HashSet<string>(photos.Select(p => p.Id), StringComparer.Ordinal);
        foreach (var id in _thumbs.Keys.Where(id => !keep.Contains(id)).ToList()) _thumbs.Remove(id);
        for (int i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (i >= photos.Count)
            {
                frame.SetActive(false);
                continue;
            }
            var photo = photos[i];
            if (_thumbs.TryGetValue(photo.Id, out var known))
            {
                Put(frame, known);
                continue;
            }
            // Not shown until its picture is there: an empty frame would answer a tap with nothing.
            frame.SetActive(false);
            int listing = _listing;
            World.Album.Load(photo, (int)thumb_size.X, (int)thumb_size.Y, picture =>
            {
                if (GameObject.IsDestroyed || listing != _listing || picture == null) return;
                _thumbs[photo.Id] = picture;
                Put(frame, picture);
            });
        }
    }

    private static void Put(GameObject frame, PaintTexture picture)
    {
        frame.SetActive(true);
        if (frame.ChildCount > 0 && frame.GetChild(0).GetComponent<RawImage>() is { } image) image.Texture = picture;
    }

    /// <summary>A frame of the wall: that photo, big.</summary>
    public IEnumerator show_photo()
    {
        if (_moving || _shownIndex >= 0) yield break;
        var pressed = World.Input.SelectedObject;
        var frames = Frames();
        int i = 0;
        while (i < frames.Count && frames[i] != pressed) i++;
        if (i >= frames.Count || i >= _shown.Count || !_thumbs.TryGetValue(_shown[i].Id, out var thumb) || World.Find(Big) is not { } big) yield break;

        _moving = true;
        _shownIndex = i;
        var photo = _shown[i];
        if (World.Find(BigPicture)?.GetComponent<RawImage>() is { } shown) shown.Texture = thumb; // the small one, until the big one is made
        int ask = ++_bigAsk;
        World.Album.Load(photo, (int)big_size.X, (int)big_size.Y, picture =>
        {
            if (GameObject.IsDestroyed || ask != _bigAsk || picture == null) return;
            if (World.Find(BigPicture)?.GetComponent<RawImage>() is { } image) image.Texture = picture;
        });

        World.Find(Dim)?.SetActive(true);
        big.SetActive(true);
        var from = frames[i].LocalPosition + (frames[i].Parent?.LocalPosition ?? Vector3.Zero);
        float small = thumb_size.X / big_size.X;
        big.LocalPosition = from;
        big.LocalScale = new Vector3(small, small, 1);
        World.Tweens.MoveLocal(big, Vector3.Zero, 0.3).SetEase(Ease.OutBack);
        World.Tweens.ScaleLocal(big, Vector3.One, 0.3).SetEase(Ease.OutBack);
        World.PlaySound("PopUp_Sound");
        yield return new Wait(0.3);
        _moving = false;
    }

    /// <summary>The big photo, tapped again: back to its frame.</summary>
    public IEnumerator put_back()
    {
        if (_moving || _shownIndex < 0 || World.Find(Big) is not { } big) yield break;
        _moving = true;
        var frames = Frames();
        var to = _shownIndex < frames.Count ? frames[_shownIndex].LocalPosition + (frames[_shownIndex].Parent?.LocalPosition ?? Vector3.Zero) : Vector3.Zero;
        float small = thumb_size.X / big_size.X;
        World.Tweens.MoveLocal(big, to, 0.25).SetEase(Ease.InBack);
        World.Tweens.ScaleLocal(big, new Vector3(small, small, 1), 0.25).SetEase(Ease.InBack);
        World.PlaySound("PopUp_Back_Sound");
        yield return new Wait(0.25);
        big.SetActive(false);
        World.Find(Dim)?.SetActive(false);
        _bigAsk++; // a big picture still on its way is not wanted any more
        if (World.Find(BigPicture)?.GetComponent<RawImage>() is { } image) image.Texture = null;
        _shownIndex = -1;
        _moving = false;
    }
}
