using System.Globalization;
using System.Net;

namespace IndieForge.Translate;

/// <summary>
/// Sends one text to the translation service and keeps the translated text in
/// <see cref="webRequestResult"/>. A request that fails for a passing reason (no connection, no
/// answer in time, a server error, an answer that is not a translation) is sent again after a
/// growing wait; when every attempt fails the result stays empty and the request reports it.
/// A redirect is followed only within the service's own address, and an answer that holds an
/// API key is refused, like a request the service refused.
/// </summary>
internal sealed class AutoTranslate(HttpClient client, TranslationService service, PassTiming timing, ToolLog log)
{
    // A service may move its address once or twice; more is a loop.
    private const int MostRedirects = 3;

    /// <summary>Code of the language the texts are written in.</summary>
    public string SourceLanguage = "ru";
    public string LanguageToTranslate = "";
    public string manualText = "";
    public string webRequestResult = "";

    private enum Attempt
    {
        Translated,
        Retry,
        Refused,
    }

    /// <summary>Translates <paramref name="text"/> with the first key.</summary>
    public Task<bool> Request(string text, CancellationToken cancel) => Send(service.Key, text, cancel);

    /// <summary>Translates <see cref="manualText"/> with the second key, for a one-off request.</summary>
    public Task<bool> Request2(CancellationToken cancel) => Send(service.Key2, manualText, cancel);

    private async Task<bool> Send(string key, string text, CancellationToken cancel)
    {
        webRequestResult = "";
        var address = TranslationAddress.Build(service.Address, key, SourceLanguage, LanguageToTranslate, text);
        log.Info("GET " + TranslationAddress.Loggable(service.Address, SourceLanguage, LanguageToTranslate, text));
        for (var attempt = 0; ; attempt++)
        {
            var outcome = await GetRequest(address, cancel).ConfigureAwait(false);
            if (outcome == Attempt.Translated)
            {
                return true;
            }

            if (outcome == Attempt.Refused || attempt >= timing.RetryWaits.Count)
            {
                return false;
            }

            await timing.Wait(timing.RetryWaits[attempt], cancel).ConfigureAwait(false);
        }
    }

    private async Task<Attempt> GetRequest(Uri address, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timing.RequestTimeout);
        HttpStatusCode status;
        string answer;
        try
        {
            var target = address;
            for (var hop = 0; ; hop++)
            {
                using var response = await client.GetAsync(target, deadline.Token).ConfigureAwait(false);
                status = response.StatusCode;
                if ((int)status is >= 300 and <= 399)
                {
                    var next = Redirection(target, response.Headers.Location);
                    if (next is null || hop == MostRedirects)
                    {
                        log.Info(": Error: " + string.Create(CultureInfo.InvariantCulture,
                            $"HTTP {(int)status} sends the request to {response.Headers.Location?.OriginalString ?? "nowhere"}, which is not the service's own address; it was not followed"));
                        return Attempt.Refused;
                    }

                    target = next;
                    continue;
                }

                answer = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
                break;
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            log.Info(": Error: " + string.Create(
                CultureInfo.InvariantCulture, $"no answer within {timing.RequestTimeout.TotalSeconds} s"));
            return Attempt.Retry;
        }
        catch (HttpRequestException e)
        {
            log.Info(": Error: " + (e.InnerException is { } cause ? $"{e.Message} ({cause.Message})" : e.Message));
            return Attempt.Retry;
        }

        if ((int)status is < 200 or > 299)
        {
            log.Info(": Error: " + string.Create(
                CultureInfo.InvariantCulture, $"HTTP {(int)status} {status}: {answer}"));
            return IsPassing(status) ? Attempt.Retry : Attempt.Refused;
        }

        log.Info("Received: " + answer);
        if (!TranslationAnswer.TryRead(answer, out var translated))
        {
            log.Info(": Error: the answer is not a translation");
            return Attempt.Retry;
        }

        // A service that echoes the request would have the key written into a language file
        // of the repository, or printed.
        if (log.HoldsSecret(answer) || log.HoldsSecret(translated))
        {
            log.Info(": Error: the answer holds an API key, so it is not taken as a translation");
            return Attempt.Refused;
        }

        webRequestResult = translated;
        log.Info("WebRequest" + webRequestResult);
        return Attempt.Translated;
    }

    /// <summary>
    /// Where a redirect may lead: only the service's own origin, or its https form; anything
    /// else (another host or port, another scheme, a file) would send the key where it does not belong.
    /// </summary>
    private Uri? Redirection(Uri from, Uri? location)
    {
        if (location is null || !Uri.TryCreate(from, location, out var next))
        {
            return null;
        }

        var own = service.Address;
        var sameHost = string.Equals(next.Host, own.Host, StringComparison.OrdinalIgnoreCase);
        var sameOrigin = sameHost && next.Scheme == own.Scheme && next.Port == own.Port;
        var upgraded = sameHost && own.Scheme == Uri.UriSchemeHttp && next.Scheme == Uri.UriSchemeHttps && next.IsDefaultPort;
        return sameOrigin || upgraded ? next : null;
    }

    // A refused key or a bad request will not change by asking again; an overloaded or failing
    // server may.
    private static bool IsPassing(HttpStatusCode status) =>
        (int)status >= 500 || status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests;
}
