using Kelto.Engine.Level;

namespace KeltoAndroid;

/// <summary>
/// The templates of the port folder (the phone layer), registered by the names that rooms give their
/// objects as class. Add each new template here as it is built, and take its name off the
/// world plan's list of templates still to come.
/// </summary>
public static class PortTemplates
{
    public const string Folder = "port";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        return registry;
    }
}
