namespace Vendrake.Cloud;

/// <summary>The service's settings, read from the command line (--data, --store, ...) or any configuration source.</summary>
public sealed class CloudOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const int MinPasswordIterations = 100_000;

    /// <summary>Folder of the database and the ad configuration file.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>"sqlite:PATH"; empty means cloud.db in the data folder.</summary>
    public string Store { get; set; } = "";

    public int MaxSaveBytes { get; set; } = 256 * 1024;
    public int MaxSavesPerAccount { get; set; } = 100;
    public int RequestsPerMinute { get; set; } = 60;
    public int SignInsPerMinute { get; set; } = 10;
    public int TokenDays { get; set; } = 30;
    public int PasswordIterations { get; set; } = MinPasswordIterations;

    public TimeSpan TokenLifetime => TimeSpan.FromDays(TokenDays);

    public string AdConfigPath => Path.Combine(DataDir, "ad-config.json");

    public static CloudOptions From(IConfiguration config)
    {
        var options = new CloudOptions();
        config.Bind(options);
        // "--data" and "--store" are the short forms the command line uses.
        options.DataDir = config["data"] ?? options.DataDir;
        options.Store = config["store"] ?? options.Store;
        if (string.IsNullOrWhiteSpace(options.DataDir))
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            options.DataDir = Path.Combine(root, "Vendrake", "Cloud");
        }
        options.DataDir = Path.GetFullPath(options.DataDir);
        if (string.IsNullOrWhiteSpace(options.Store))
            options.Store = "sqlite:" + Path.Combine(options.DataDir, "cloud.db");
        // A weaker hash than the floor is never accepted, whatever the settings say.
        options.PasswordIterations = Math.Max(options.PasswordIterations, MinPasswordIterations);
        return options;
    }
}
