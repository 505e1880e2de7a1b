namespace Vendrake.Game.Profile;

/// <summary>Where the catalog look-ups load their resources from.</summary>
internal static class CatalogResources
{
    internal static CatalogResourceProvider? Provider;

    internal static T? Load<T>(string path) where T : class => Provider?.Load(path, typeof(T)) as T;
}
