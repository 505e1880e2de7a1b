/*
 * Checks that /parking/ answers a client without a token with 200, the media type text/html and a
 * body that contains "privacy" in lower case.
 */
namespace Vendrake.Cloud.Tests;

public sealed class PolicyTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task The_privacy_page_is_served_without_a_sign_in()
    {
        await using var host = await CloudHost.StartAsync(_data.Path);
        var response = await host.Client.GetAsync("/parking/");
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType!.MediaType);
        Assert.Contains("privacy", await response.Content.ReadAsStringAsync());
    }
}
