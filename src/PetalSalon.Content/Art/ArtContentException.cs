namespace PetalSalon.Content.Art;

/// <summary>Broken art content: a bad family member or template, an unreadable sprite size, a name used twice.</summary>
public sealed class ArtContentException : Exception
{
    public ArtContentException(string message, Exception? inner = null) : base(message, inner) { }
}
