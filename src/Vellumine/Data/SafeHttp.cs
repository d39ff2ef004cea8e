using System.Net;

namespace Vellumine.Data;

/// <summary>
/// The rules for every request the game makes: HTTPS, or plain HTTP to this machine only (for local testing).
/// Redirects are followed here, not by the handler, so each hop is checked against the same rules: to HTTPS, or
/// from loopback to loopback for plain HTTP.
/// </summary>
internal static class SafeHttp
{
    public const int MaxRedirects = 3;

    /// <summary>The handler every client of the game uses: it follows no redirect by itself.</summary>
    public static SocketsHttpHandler CreateHandler() => new()
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };

    /// <summary>Whether a request may start at <paramref name="uri"/>.</summary>
    public static bool IsAllowedAddress(Uri uri) =>
        uri.IsAbsoluteUri && uri.Host.Length > 0
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>Whether a redirect from <paramref name="from"/> may be followed to <paramref name="to"/>.</summary>
    public static bool IsAllowedRedirect(Uri from, Uri to) =>
        to.IsAbsoluteUri && to.Host.Length > 0
        && (to.Scheme == Uri.UriSchemeHttps || (to.Scheme == Uri.UriSchemeHttp && to.IsLoopback && from.IsLoopback));

    /// <summary>
    /// A GET of <paramref name="uri"/> with its headers read, redirects followed under the rules above.
    /// </summary>
    /// <exception cref="HttpRequestException">The address or a redirect breaks the rules, or there are too many redirects.</exception>
    public static async Task<HttpResponseMessage> GetAsync(HttpClient client, Uri uri, CancellationToken token)
    {
        if (!IsAllowedAddress(uri))
        {
            throw new HttpRequestException("only https, or plain http to this machine, is allowed: " + uri);
        }

        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return response;
            }

            response.Dispose();
            Uri next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (hop >= MaxRedirects)
            {
                throw new HttpRequestException("more than " + MaxRedirects + " redirects, the last to " + next);
            }

            if (!IsAllowedRedirect(uri, next))
            {
                throw new HttpRequestException("redirect refused, from " + uri + " to " + next);
            }

            uri = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
