namespace Kelto.Engine;

/// <summary>
/// Marks a type whose instances every copy of an object shares rather than owns: assets (sprites,
/// textures, clips, sounds, materials, fonts, input maps) and the engine's service objects.
/// <see cref="GameEngine.Create(GameObject)"/> copies the plain data records an object holds, so
/// that no two copies write into one record; a type carrying this mark (or deriving from one that
/// does) is never copied, whatever its fields.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SharedByCopiesAttribute : Attribute
{
}
