namespace Vendrake.Cloud.Tests;

/// <summary>A test that needs a PostgreSQL server: skipped unless VENDRAKE_TEST_POSTGRES holds a connection string.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "VENDRAKE_TEST_POSTGRES";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public PostgresFactAttribute()
    {
        if (ConnectionString is null)
            Skip = $"set {Variable} to a PostgreSQL connection string to run";
    }
}
