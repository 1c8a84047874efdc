namespace IndieForge.Translate;

internal static class TranslationHttp
{
    // One answer is one short text; anything far bigger is not an answer worth holding.
    private const int LargestAnswer = 1 << 20;

    /// <summary>
    /// A client whose time-outs are the pass's own (per attempt), not the client's single one,
    /// and which follows no redirect by itself: the request decides where it may go.
    /// </summary>
    public static HttpClient CreateClient(bool useProxy) =>
        new(new SocketsHttpHandler { UseProxy = useProxy, AllowAutoRedirect = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = LargestAnswer,
        };
}
