namespace Kelto.Engine.Tests.Scenes;

/// <summary>A scene path in the list must stay inside the scenes folder, or the list is refused as a whole when it is read.</summary>
public class SceneListPathTests
{
    [Theory]
    [InlineData("../outside.tmj", false)]
    [InlineData("Zone/../../outside.tmj", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("Zone/../room.tmj", true)]   // back into the folder: fine
    [InlineData("Zone/room.tmj", true)]
    [InlineData("", true)]                   // a scene built in code has no file
    public void A_path_that_leaves_the_scenes_folder_is_a_scene_list_fault(string path, bool accepted)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            string file = Path.Combine(dir.FullName, "scenes.json");
            File.WriteAllText(file, "{\"scenes\":[{\"index\":3,\"name\":\"a\",\"path\":" + System.Text.Json.JsonSerializer.Serialize(path) + "}]}");
            if (accepted)
            {
                Assert.Equal(path, SceneRegistry.Load(file).Get(3)!.Path);
                return;
            }
            var e = Assert.Throws<SceneListException>(() => SceneRegistry.Load(file));
            Assert.Equal("the entry with index 3 has a \"path\" that leaves the scenes folder (" + path + ")", e.What);
        }
        finally { dir.Delete(recursive: true); }
    }
}
