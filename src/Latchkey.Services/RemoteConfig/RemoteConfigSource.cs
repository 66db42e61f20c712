/*
 * Turns a configured address into the text of the settings document, read over https, over http
 * from this machine, or from a local file. ReadAsync has TryResolve classify the address, then
 * reads under one time limit, and both branches end in ReadCappedAsync, which enforces the byte
 * limit and strict UTF-8. Refusals, bad statuses, oversized bodies, timeouts and undecodable text
 * surface as RemoteConfigException, while network and file errors keep their own types for
 * RemoteConfigClient to put into words. The HTTP client and the decoder are shared between calls;
 * the rest is per call.
 */
using System.Text;
using Latchkey.Engine.Storage;

namespace Latchkey.Services.RemoteConfig;

/// <summary>
/// Reads the document behind an address. Only https goes to other machines; plain http is allowed to this
/// machine alone, so the settings cannot be swapped on the way. Redirects are not followed.
/// </summary>
public static class RemoteConfigSource
{
    /// <summary>
    /// With redirects off, a 3xx answer comes back as it is and fails the success check in
    /// ReadAsync, so a redirect cannot lead past the scheme rules of TryResolve.
    /// </summary>
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // The token made in ReadAsync sets the limit; the client's default of 100 seconds would
        // cut off any longer configured timeout.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place;
    /// ReadCappedAsync relies on that exception.
    /// </summary>
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Checks an address; gives the web address or the file path it names, or why it is refused.</summary>
    public static bool TryResolve(string address, out Uri? url, out string? filePath, out string reason)
    {
        url = null;
        filePath = null;
        reason = "";
        address = address.Trim();
        if (address.Length == 0)
        {
            reason = "the address is empty";
            return false;
        }
        // Only text holding "://" is tried as a web address, so "C:\a.json" or "conf/a.json" falls
        // through to the path branch, as file: addresses do.
        if (address.Contains("://", StringComparison.Ordinal) && !address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            {
                reason = "the address is not a valid web address";
                return false;
            }
            if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            {
                url = uri;
                return true;
            }
            reason = uri.Scheme == Uri.UriSchemeHttp
                ? $"plain http is only allowed to this machine, not to {uri.Host}"
                : $"the scheme \"{uri.Scheme}\" is not supported";
            return false;
        }
        try
        {
            // A relative path is resolved against the process's current directory.
            filePath = address.StartsWith("file:", StringComparison.OrdinalIgnoreCase)
                ? new Uri(address).LocalPath
                : Path.GetFullPath(address);
            return true;
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = "the address is not a valid file path";
            return false;
        }
    }

    /// <summary>Describes an address for the log without any credentials or query it may carry.</summary>
    public static string Describe(string address)
    {
        if (TryResolve(address, out var url, out var path, out _))
            return url is not null ? $"{url.Scheme}://{url.Authority.Split('@')[^1]}{url.AbsolutePath}" : path!;
        return "(refused address)";
    }

    /// <summary>The document text; throws on any failure (refused address, status, size, timeout, bad text).</summary>
    public static async Task<string> ReadAsync(RemoteConfigSettings settings)
    {
        if (!TryResolve(settings.Address, out var url, out var path, out var reason))
            throw new RemoteConfigException($"Address refused: {reason}.");
        // The timer starts before connecting and its token also covers the body, so a slow trickle
        // of bytes cannot outlast it.
        using var cts = new CancellationTokenSource(settings.Timeout);
        try
        {
            if (url is not null)
            {
                // Returns once the headers are in, so a large body can be refused before it is
                // downloaded.
                using var response = await s_http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                    throw new RemoteConfigException($"The service answered {(int)response.StatusCode}.");
                // A missing length is null and compares false; such a body is stopped by the count
                // in ReadCappedAsync.
                if (response.Content.Headers.ContentLength > settings.MaxBodyBytes)
                    throw TooLarge(settings);
                await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                return await ReadCappedAsync(body, settings, cts.Token).ConfigureAwait(false);
            }
            // A file read waits no longer than the network would; what cannot be read by then is left behind.
            return await Task.Run(() => ReadFileAsync(path!, settings, cts.Token), cts.Token).WaitAsync(cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            throw new RemoteConfigException($"No answer within {settings.Timeout.TotalSeconds:0.###} s.");
        }
    }

    private static async Task<string> ReadFileAsync(string path, RemoteConfigSettings settings, CancellationToken token)
    {
        await using var file = RegularFile.OpenRead(path);
        // Refuses early; the capped read counts again, since the length may change meanwhile.
        if (file.Length > settings.MaxBodyBytes) throw TooLarge(settings);
        return await ReadCappedAsync(file, settings, token).ConfigureAwait(false);
    }

    private static async Task<string> ReadCappedAsync(Stream stream, RemoteConfigSettings settings, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer never exceeds the limit: with 65536, a body of
            // exactly 65536 bytes passes and one more byte throws.
            if (buffer.Length + read > settings.MaxBodyBytes) throw TooLarge(settings);
            buffer.Write(chunk, 0, read);
        }
        // GetBuffer exposes the whole backing array, so the unused tail is cut off here.
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        // Drops the three-byte UTF-8 byte order mark, which GetString would keep as the text's
        // first character.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return s_strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new RemoteConfigException("The document is not UTF-8 text.");
        }
    }

    private static RemoteConfigException TooLarge(RemoteConfigSettings s) => new($"The document is larger than {s.MaxBodyBytes} bytes.");
}
