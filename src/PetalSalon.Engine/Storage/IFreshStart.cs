namespace PetalSalon.Engine;

/// <summary>A progress store that can start afresh: a copy of what it holds is kept first, then every key goes.</summary>
public interface IFreshStart
{
    /// <summary>
    /// Copies the progress to a dated backup beside it (the last <paramref name="keep"/> kept) and returns
    /// the backup's path, or null when there is nothing on disk to copy. Throws when the copy fails, so
    /// nothing is cleared without its copy.
    /// </summary>
    string? BackUp(DateTime now, int keep);

    /// <summary>Clears every key.</summary>
    void ClearAll();
}
