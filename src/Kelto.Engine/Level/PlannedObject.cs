namespace Kelto.Engine.Level;

/// <summary>
/// Stands in for an object whose template is still to come (the world plan lists those names).
/// It keeps the object's place, name and properties so the room is complete on the map; the
/// properties are bound once the template exists.
/// </summary>
public sealed class PlannedObject : Component
{
    public string Template { get; internal set; } = "";
    public IReadOnlyList<TmjProperty> Properties { get; internal set; } = Array.Empty<TmjProperty>();
}
