using System.Reflection;

namespace Vendrake.Game.Device;

/// <summary>
/// The publisher's settings, fixed when the game is built (properties of the game's project, which a
/// release build overrides): the package identifier, the store page the rating and the share message
/// point at, and the maker's channel and page.
/// </summary>
public static class PublisherSettings
{
    public static readonly string PackageId = Read("VendrakePackageId");
    public static readonly string StorePage = Read("VendrakeStorePage");
    public static readonly string TelegramPage = Read("VendrakeTelegramPage");
    public static readonly string InstagramPage = Read("VendrakeInstagramPage");

    static string Read(string key)
    {
        foreach (var a in typeof(PublisherSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value ?? "";
        return "";
    }
}
