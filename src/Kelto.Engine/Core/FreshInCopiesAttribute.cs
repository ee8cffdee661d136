namespace Kelto.Engine;

/// <summary>
/// Marks a component field whose contents a copy of the object does not take over: the copy gets a
/// new, empty instance of the field's type (made by its parameterless constructor) instead. For
/// caches the copy builds again for itself (a graphic's mesh) and for running state that belongs
/// to the original alone (its routines and delayed calls).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class FreshInCopiesAttribute : Attribute
{
}
