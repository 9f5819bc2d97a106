using System.Collections;
using System.Net.Http;

namespace Cogwright.Game.Scripts.Ads;

/// <summary>
/// Asks a web page whether the network is there: one GET with a timeout, answered as success when
/// the page sends at least one byte. The request runs on the runtime's I/O threads; the game's own
/// thread only looks once a frame whether it has finished, so a slow server never holds up a frame.
/// </summary>
public static class ConnectivityProbe
{
    /// <summary>Plain preference holding the probe's address, for a player behind a firewall or a test's own server.</summary>
    public const string AddressKey = "net.probeAddress";

    /// <summary>A public page that has stayed up for decades and answers with a small body.</summary>
    public const string DefaultAddress = "https://example.com/";

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>Bytes read at most: the probe wants to know the page answers, not what it says.</summary>
    public const int MaxBytes = 16 * 1024;

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        ConnectTimeout = Timeout,
        MaxAutomaticRedirections = 3,
    })
    {
        Timeout = Timeout,
    };

    /// <summary>
    /// The configured address when it is an absolute http or https address, else the default: a
    /// tampered preference can point the probe at another web page, never at a file or a program.
    /// </summary>
    public static Uri Address
    {
        get
        {
            string text = PlayerPrefs.GetString(AddressKey, "");
            if (text.Length > 0 && Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return uri;
            if (text.Length > 0) Debug.LogWarning($"the probe address \"{text}\" is not an http or https address; {DefaultAddress} is used");
            return new Uri(DefaultAddress);
        }
    }

    /// <summary>Sends one probe to <paramref name="address"/>; never throws, a failure is in the result.</summary>
    public static async Task<ProbeResult> SendAsync(Uri address, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return ProbeResult.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var buffer = new byte[MaxBytes];
            int read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false);
            return read > 0 ? ProbeResult.Ok : ProbeResult.Failed("the page was empty");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return ProbeResult.Failed($"no answer within {Timeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return ProbeResult.Failed(e.Message);
        }
    }

    /// <summary>
    /// A timed routine that probes the configured address and hands the result to
    /// <paramref name="done"/> on the game's thread, in the first frame after the answer came.
    /// </summary>
    public static IEnumerator Run(Action<ProbeResult> done, CancellationToken cancel)
    {
        var task = SendAsync(Address, cancel);
        while (!task.IsCompleted) yield return null;
        if (!cancel.IsCancellationRequested) done(task.Result);
    }
}
