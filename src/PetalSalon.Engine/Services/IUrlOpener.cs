namespace PetalSalon.Engine;

/// <summary>Opens outside addresses in the platform's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address if it is an absolute http or https address; returns false (and logs) otherwise.</summary>
    bool Open(string url);

    /// <summary>
    /// Opens the address and tells <paramref name="done"/> (on the game's thread) whether it really left
    /// the game: an opener that asks a grown-up first answers once the question is answered, false when
    /// it was closed or answered wrong, or when the browser could not be started.
    /// </summary>
    void Open(string url, Action<bool> done) => done(Open(url));
}
