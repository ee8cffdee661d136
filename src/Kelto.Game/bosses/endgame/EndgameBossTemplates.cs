using Kelto.Engine.Level;

namespace Kelto.Bosses.Endgame;

/// <summary>
/// The templates of the bosses/endgame folder (the sentients, the triple fight, the reactor core, the virus and the endings), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class EndgameBossTemplates
{
    public const string Folder = "bosses/endgame";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        VirusPropTemplates.Register(registry);
        return registry;
    }
}
