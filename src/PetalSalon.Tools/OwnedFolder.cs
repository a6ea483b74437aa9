namespace PetalSalon.Tools;

/// <summary>
/// The folder a tool writes into: one it makes, or one that holds nothing but files the tool made
/// (<paramref name="isOurs"/> says which). Anything else in it (a file of someone else, a folder, a
/// link) and the tool refuses the folder and touches nothing: a slip such as <c>record ~</c> costs
/// no one's files.
/// </summary>
internal static class OwnedFolder
{
    /// <summary>
    /// Makes <paramref name="folder"/> if it is missing. Returns null when the tool may write there;
    /// otherwise the one line that says why not.
    /// </summary>
    /// <exception cref="IOException">The folder could not be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder could not be made or read.</exception>
    public static string? Claim(string folder, Func<FileInfo, bool> isOurs)
    {
        if (File.Exists(folder)) return $"{folder} is a file, not a folder; name a folder for the tool's files.";
        var dir = new DirectoryInfo(folder);
        if (!dir.Exists)
        {
            dir.Create();
            return null;
        }
        var foreign = new List<string>();
        foreach (var entry in dir.EnumerateFileSystemInfos("*", new EnumerationOptions { AttributesToSkip = 0, RecurseSubdirectories = false }))
        {
            bool ours = entry is FileInfo file && file.LinkTarget == null && isOurs(file);
            if (!ours) foreign.Add(entry.Name);
        }
        if (foreign.Count == 0) return null;
        var named = string.Join(", ", foreign.Order(StringComparer.Ordinal).Take(3).Select(n => $"'{n}'")) + (foreign.Count > 3 ? $" and {foreign.Count - 3} more" : "");
        return $"{folder} holds what this tool did not make ({named}); nothing was written or deleted. Name an empty folder, a new one, or one this tool made.";
    }
}
