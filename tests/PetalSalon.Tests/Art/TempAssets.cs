/*
 * Creates a uniquely named folder under the system's temporary path, fills it through chained
 * calls that each write one file, and deletes it on Dispose.
 */
namespace PetalSalon.Tests.Art;

/// <summary>A throwaway assets folder (Sprites/, Families/) for catalog tests.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "petal-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempAssets File(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        // WriteAllText does not create missing folders, so the path's own folder is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written with its namespace because the method File hides the class of that name here.
        System.IO.File.WriteAllText(path, text);
        return this;
    }

    public TempAssets Sprite(string relativePath, int width, int height) =>
        File("Sprites/" + relativePath, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"{width}\" height=\"{height}\" fill=\"#FFC8DD\"/></svg>");

    /// <summary>Writes a family's template as Families/NAME/template.svg; its members come from code.</summary>
    public TempAssets Template(string family, string templateSvg) => File($"Families/{family}/template.svg", templateSvg);

    public void Dispose()
    {
        // An IOException, such as a file still open, is swallowed so that cleaning up cannot fail
        // a test that passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
