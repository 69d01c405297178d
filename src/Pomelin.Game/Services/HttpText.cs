/*
 * Fetches text with a size limit and posts line-delimited JSON, both through one shared client.
 * The GET path checks the declared length first and then counts the bytes as they arrive, so a
 * missing or wrong length header cannot get past the limit. Error statuses surface as exceptions
 * in both directions.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Pomelin.Game.Services;

/// <summary>The services' one HTTP client: https only (plain http to this machine for local collectors).</summary>
internal static class HttpText
{
    /// <summary>
    /// GetAsync asks for the headers only, so there this timeout ends with their arrival; reading
    /// the body is stopped by the cancellation token.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// The absolute check comes first because Scheme throws on a relative Uri. Plain http passes
    /// for localhost but not for another host.
    /// </summary>
    public static bool IsAllowed(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback));

    /// <summary>The response body as text; a body over <paramref name="maximumBytes"/> is refused without being read whole.</summary>
    public static Task<string> GetAsync(Uri url, long maximumBytes, CancellationToken cancellation) => GetAsync(Client, url, maximumBytes, cancellation);

    /// <summary>As <see cref="GetAsync(Uri, long, CancellationToken)"/>, through <paramref name="client"/>.</summary>
    public static async Task<string> GetAsync(HttpClient client, Uri url, long maximumBytes, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(client);
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        // Without a declared length the comparison with null is false, and the loop below does the
        // limiting.
        if (response.Content.Headers.ContentLength > maximumBytes)
        {
            throw new InvalidDataException($"The response is larger than {maximumBytes} bytes.");
        }

        await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the kept bytes never exceed the limit: with a limit of 100
            // and 60 kept, a read of 40 passes and one of 41 throws.
            if (kept.Length + read > maximumBytes)
            {
                throw new InvalidDataException($"The response is larger than {maximumBytes} bytes.");
            }

            kept.Write(buffer, 0, read);
        }

        // GetBuffer avoids a copy but may be longer than the data, hence the explicit length. The
        // text is decoded as UTF-8 whatever charset the response declares.
        return Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length);
    }

    /// <summary>
    /// Returns only success codes, as others throw first.
    /// </summary>
    public static async Task<HttpStatusCode> PostLinesAsync(Uri url, string lines, CancellationToken cancellation)
    {
        using var content = new StringContent(lines, Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
        using var response = await Client.PostAsync(url, content, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return response.StatusCode;
    }
}
