using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Pomelin.Game.Services;

/// <summary>The services' one HTTP client: https only (plain http to this machine for local collectors).</summary>
internal static class HttpText
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    public static bool IsAllowed(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback));

    public static async Task<string> GetAsync(Uri url, CancellationToken cancellation)
    {
        using var response = await Client.GetAsync(url, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
    }

    public static async Task<HttpStatusCode> PostLinesAsync(Uri url, string lines, CancellationToken cancellation)
    {
        using var content = new StringContent(lines, Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
        using var response = await Client.PostAsync(url, content, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return response.StatusCode;
    }
}
