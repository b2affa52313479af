using System.Net.Http.Headers;
using System.Text;

namespace Platform.Services;

/// <summary>
/// The HTTPS side of <see cref="FileAnalyticsClient"/>, made only when an endpoint and a valid key are set: a run
/// without one never loads the HTTP stack.
/// </summary>
internal sealed class AnalyticsSender : IDisposable
{
    private readonly HttpClient http;
    private readonly Uri endpoint;
    private readonly string key;

    /// <param name="handler">An <see cref="HttpMessageHandler"/> a test hands in, or null for the network.</param>
    public AnalyticsSender(Uri endpoint, string key, object? handler)
    {
        this.endpoint = endpoint;
        this.key = key;
        http = handler is HttpMessageHandler h ? new HttpClient(h, disposeHandler: false) : new HttpClient();
        http.Timeout = TimeSpan.FromSeconds(10);
    }

    /// <summary>Posts one batch; false when it did not go (offline, refused) and is to be kept.</summary>
    public async Task<bool> SendAsync(string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = new StringContent(body, Encoding.UTF8,
            "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Api-Key", key);
        try
        {
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>Calls back a batch still on its way.</summary>
    public void CancelPending() => http.CancelPendingRequests();

    public void Dispose() => http.Dispose();
}
