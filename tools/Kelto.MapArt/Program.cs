using Kelto.UI;

// Usage: dotnet run --project tools/Kelto.MapArt [-- CONTENT_FOLDER]
// Without a folder it writes to the content folder of the checkout it is run in (the one beside Kelto.sln).
string? root = args.Length > 0 ? args[0] : null;
for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); root == null && dir != null; dir = dir.Parent)
    if (File.Exists(Path.Combine(dir.FullName, "Kelto.sln"))) root = Path.Combine(dir.FullName, "content");
if (root == null || !Directory.Exists(root))
{
    Console.Error.WriteLine("No content folder found; run this inside the checkout or name the folder.");
    return 2;
}
var (layout, sprites) = MapArt.Draw(root);
Directory.CreateDirectory(Path.Combine(root, Path.GetDirectoryName(MapArt.LayoutFile)!));
File.WriteAllText(Path.Combine(root, MapArt.LayoutFile), MapArt.ToJson(layout));
File.WriteAllText(Path.Combine(root, MapArt.SpriteFile), sprites);
Console.WriteLine("Map: " + layout.Rooms.Count + " rooms, " + layout.Tiles.Count + " tiles written under " + root + ".");
return 0;
