/*
 * Runs ResourceLoader against a real content folder that the constructor writes under the temp
 * path and Dispose deletes. xUnit creates a new instance for each test case, so no case sees files
 * made by another. The cases cover lookup with and without an extension, null for missing or
 * unparsable resources, and refusal of paths and links that lead out of the folder.
 */
using Kelto.Engine.Resources;

namespace Kelto.Engine.Tests.Resources;

public sealed class ResourceLoaderTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "kelto-res-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lies one level below dir, so secret.txt can sit outside the loader's root and still be
    /// deleted with the rest.
    /// </summary>
    readonly string content;
    readonly ResourceLoader loader;

    public ResourceLoaderTests()
    {
        Log.WriteToConsole = false;
        content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "TouchIcons"));
        // The text starts with a byte order mark, which LoadText must strip: the tests expect the
        // result to begin at "key".
        File.WriteAllText(Path.Combine(content, "localization.csv"), "\uFEFFkey,en\nA,a\n");
        File.WriteAllBytes(Path.Combine(content, "TouchIcons", "Chime.bytes"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(content, "Catalog.json"), "{ \"version\": 3, \"names\": [\"x\", \"y\"] }");
        File.WriteAllText(Path.Combine(content, "Broken.json"), "{ not json");
        File.WriteAllText(Path.Combine(dir, "secret.txt"), "outside");
        loader = new ResourceLoader(content);
    }

    /// <summary>
    /// An IOException during clean-up is swallowed, so a locked file cannot fail a test that
    /// passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The field names match the JSON keys in their lower case, and version starts at 1 so that the
    /// file's 3 can be told from the default.
    /// </summary>
    public sealed class Catalog { public int version = 1; public string[] names = System.Array.Empty<string>(); public float scale = 1f; }

    [Fact]
    public void Loads_text_bytes_and_data_by_path_with_or_without_extension()
    {
        Assert.Equal("key,en\nA,a\n", loader.LoadText("localization.csv"));
        Assert.Equal("key,en\nA,a\n", loader.LoadText("localization"));
        Assert.Equal(new byte[] { 1, 2, 3 }, loader.LoadBytes("TouchIcons/Chime"));
        var c = loader.LoadData<Catalog>("Catalog");
        Assert.NotNull(c);
        Assert.Equal(3, c!.version);
        Assert.Equal(new[] { "x", "y" }, c.names);
        Assert.Equal(1f, c.scale); // a field the file leaves out keeps the record's default
    }

    /// <summary>
    /// Where the file system ignores case, the wrongly cased paths would open real files, so the
    /// loader cannot leave the match to the system.
    /// </summary>
    [Theory]
    [InlineData("nothing.txt")]
    [InlineData("TouchIcons/Nothing")]
    [InlineData("Nowhere/Chime")]
    [InlineData("Localization.csv")]      // names match case-exactly
    [InlineData("touchicons/Chime.bytes")]
    public void A_missing_resource_gives_null(string path)
    {
        Assert.Null(loader.LoadText(path));
        Assert.Null(loader.LoadBytes(path));
        Assert.False(loader.Exists(path));
    }

    /// <summary>
    /// "./localization.csv" and "TouchIcons//Chime.bytes" would lead to files inside content; they
    /// are refused for their form, since IsPlainPath is given the path and no root.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("TouchIcons/../../secret.txt")]
    [InlineData("./localization.csv")]
    [InlineData("TouchIcons//Chime.bytes")]
    [InlineData("..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("~/secret.txt")]
    [InlineData("C:secret.txt")]
    [InlineData("")]
    public void A_path_that_would_leave_the_content_folder_is_refused(string path)
    {
        Assert.False(ResourceLoader.IsPlainPath(path));
        Assert.Null(loader.LoadText(path));
        Assert.Null(loader.LoadBytes(path));
    }

    [Fact]
    public void A_link_inside_content_that_points_out_is_refused()
    {
        var link = Path.Combine(content, "link.txt");
        // Both link paths pass as plain text, so the loader has to look at where they lead. Where
        // the system does not let links be made, the test ends here.
        try { File.CreateSymbolicLink(link, Path.Combine(dir, "secret.txt")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException) { return; }
        var folderLink = Path.Combine(content, "Out");
        Directory.CreateSymbolicLink(folderLink, dir);
        Assert.Null(loader.LoadText("link.txt"));
        Assert.Null(loader.LoadText("Out/secret.txt"));
    }

    [Fact]
    public void Unreadable_or_empty_data_gives_null()
    {
        // Broken.json exists but does not parse, while Missing has no file; the caller gets null
        // for both, not an exception.
        Assert.Null(loader.LoadData<Catalog>("Broken"));
        Assert.Null(loader.LoadData<Catalog>("Missing"));
    }
}
