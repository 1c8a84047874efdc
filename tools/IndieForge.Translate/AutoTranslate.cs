using System.Globalization;
using System.Net;

namespace IndieForge.Translate;

/// <summary>
/// Sends one text to the translation service and keeps the translated text in
/// <see cref="webRequestResult"/>. A request that fails for a passing reason (no connection, no
/// answer in time, a server error, an answer that is not a translation) is sent again after a
/// growing wait; when every attempt fails the result stays empty and the request reports it.
/// </summary>
internal sealed class AutoTranslate(HttpClient client, TranslationService service, PassTiming timing, ToolLog log)
{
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
            using var response = await client.GetAsync(address, deadline.Token).ConfigureAwait(false);
            status = response.StatusCode;
            answer = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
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

        webRequestResult = translated;
        log.Info("WebRequest" + webRequestResult);
        return Attempt.Translated;
    }

    // A refused key or a bad request will not change by asking again; an overloaded or failing
    // server may.
    private static bool IsPassing(HttpStatusCode status) =>
        (int)status >= 500 || status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests;
}
