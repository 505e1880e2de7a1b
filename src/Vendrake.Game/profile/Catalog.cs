using Vendrake.Engine.Core;

namespace Vendrake.Game.Profile;

/// <summary>Start-up of the catalog: where its files are and the check that they resolve.</summary>
public static class Catalog
{
    /// <summary>The catalog folder shipped with the game: assets/catalog beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(DataPaths.Assets, "catalog");

    /// <summary>The provider registered with <see cref="Resources"/>, null before <see cref="Install"/>.</summary>
    public static CatalogResourceProvider? Provider { get; private set; }

    /// <summary>
    /// Registers the catalog with <see cref="Resources"/>, read from <paramref name="root"/> (default:
    /// the shipped folder). Calling it again replaces the previous catalog and forgets everything
    /// loaded from it, <see cref="GeneralData.instance"/> included.
    /// </summary>
    public static CatalogResourceProvider Install(string? root = null)
    {
        if (Provider != null) Resources.RemoveProvider(Provider);
        Provider = new CatalogResourceProvider(root ?? DefaultRoot);
        Resources.ClearCache();
        Resources.AddProvider(Provider);
        GeneralData.instance = null;
        return Provider;
    }

    /// <summary>
    /// Installs the catalog and checks it; every problem goes to the log as an error. Returns the
    /// problems (empty when the catalog is whole).
    /// </summary>
    public static IReadOnlyList<string> InstallAndCheck(string? root = null)
    {
        var provider = Install(root);
        List<string> problems = CatalogCheck.Run(provider);
        foreach (string p in problems) Log.Error("catalog: " + p);
        if (problems.Count == 0) Log.Info("catalog checked: " + provider.Root);
        return problems;
    }
}
