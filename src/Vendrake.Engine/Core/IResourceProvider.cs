namespace Vendrake.Engine.Core;

/// <summary>Finds a named resource for <see cref="Resources.Load{T}"/>; returns null when it has none of that name.</summary>
public interface IResourceProvider
{
    /// <param name="path">the name with "/" separators and no leading slash, e.g. "Cars/12"</param>
    object? Load(string path, Type type);
}
