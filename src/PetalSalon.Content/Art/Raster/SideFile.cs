namespace PetalSalon.Content.Art;

/// <summary>Files written whole or not at all: into a side file first, then moved over the old one, so a crash never leaves half a file.</summary>
public static class SideFile
{
    /// <summary>Writes <paramref name="header"/> then <paramref name="body"/> as the file at <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        var temp = path + "." + Environment.CurrentManagedThreadId + ".part";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(body);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk or a file-size limit: the part written so far goes too.
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }
}
