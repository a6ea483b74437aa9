namespace PetalSalon.Engine;

/// <summary>What a world is given: its services. Everything left null gets a quiet stand-in.</summary>
public sealed record WorldOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public IProgressStore? Store { get; init; }
    public IAdService? Ads { get; init; }
    public IUrlOpener? Browser { get; init; }

    /// <summary>The grown-ups' question; null: a gate that lets grown-ups through at once.</summary>
    public IGrownUpGate? GrownUps { get; init; }
    public IPhotoSaver? Photos { get; init; }

    /// <summary>The photos kept so far (the photo scene's wall); made with the world's own way to post answers back.</summary>
    public Func<Action<Action>, IPhotoAlbum>? Album { get; init; }
    public ILog? Log { get; init; }
    public SceneTable? Scenes { get; init; }
    public SpriteLibrary? Sprites { get; init; }
    public ClipLibrary? Clips { get; init; }

    /// <summary>Rethrow exceptions from scripts instead of logging them (tests want to see them).</summary>
    public bool ThrowOnScriptError { get; init; }
}
