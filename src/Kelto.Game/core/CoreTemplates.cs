using Kelto.Engine.Level;

namespace Kelto.Core;

/// <summary>
/// The templates of the core folder (game state, scene flow, sound, camera, time, pool, inventory, input), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class CoreTemplates
{
    public const string Folder = "core";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add<TitlePlaceholder>("TitlePlaceholder");
        return registry;
    }
}
