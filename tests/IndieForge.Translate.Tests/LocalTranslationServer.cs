/*
 * Gives the tests a real HTTP endpoint whose behaviour they choose. The constructor opens the
 * listener and starts AcceptAll, which hands each connection to Answer without waiting for it.
 * Answer reads the head, records the request and asks the test's function for a ServerAnswer,
 * which it writes, withholds or replaces by a reset. Handlers run concurrently and share only the
 * queue of seen requests and the stop token. Disposal cancels that token, which also releases
 * hanging requests.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace IndieForge.Translate.Tests;

/// <summary>How the local server answers one request.</summary>
internal sealed record ServerAnswer(int Status, string Body, bool Hang = false, bool Drop = false, string? Location = null)
{
    public static ServerAnswer Redirect(string location) => new(302, "", Location: location);

    /// <summary>
    /// JsonSerializer adds the quotes and escapes the text, so line breaks and quotes in it still
    /// give valid JSON.
    /// </summary>
    public static ServerAnswer Translation(string text) =>
        new(200, "{\"data\":{\"translations\":[{\"translatedText\":" + JsonSerializer.Serialize(text) + "}]}}");

    /// <summary>
    /// The status of 0 is never sent: Answer acts on the flag before it builds a reply. The same
    /// holds for CloseConnection.
    /// </summary>
    public static ServerAnswer HangUp { get; } = new(0, "", Hang: true);

    public static ServerAnswer CloseConnection { get; } = new(0, "", Drop: true);
}

/// <summary>A request as the server saw it.</summary>
internal sealed record SeenRequest(string Target)
{
    public string Path => Target.Split('?')[0];

    /// <summary>
    /// Cuts at the first question mark, so a later one stays part of the query; without one the
    /// result is empty.
    /// </summary>
    public string RawQuery => Target.Contains('?') ? Target[(Target.IndexOf('?') + 1)..] : "";

    /// <summary>The query parameters in the order they came, values still percent-encoded.</summary>
    public IReadOnlyList<(string Name, string Value)> RawParameters =>
        [.. RawQuery.Split('&').Select(p => p.Split('=', 2)).Select(p => (p[0], p.Length > 1 ? p[1] : ""))];

    /// <summary>
    /// Throws when the name is missing. Only %XX sequences are decoded; a plus sign stays a plus
    /// and does not become a space.
    /// </summary>
    public string Parameter(string name) =>
        Uri.UnescapeDataString(RawParameters.First(p => p.Name == name).Value);
}

/// <summary>
/// A tiny HTTP server on the loopback address that stands in for the translation service. It
/// reads only the request head (bounded), answers as the test says, and can hang or drop the
/// connection to play a failing service. By default it "translates" a text by putting "T:" before it.
/// </summary>
internal sealed class LocalTranslationServer : IAsyncDisposable
{
    private const int LargestHead = 16 * 1024;
    private const int MostRequests = 500;
    /// <summary>
    /// Port 0 lets the system choose a free port, so tests running side by side do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<SeenRequest, ServerAnswer> _answer;
    private readonly ConcurrentQueue<SeenRequest> _seen = new();
    private readonly Task _loop;

    public LocalTranslationServer(Func<SeenRequest, ServerAnswer>? answer = null)
    {
        _answer = answer ?? (request => ServerAnswer.Translation("T:" + request.Parameter("q")));
        _listener.Start();
        // The chosen port is known only after Start, so the address cannot be built earlier.
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}");
        // Started last, because a connection may be handled as soon as the loop runs and needs
        // _answer to be set.
        _loop = AcceptAll();
    }

    public Uri Address { get; }

    /// <summary>
    /// Each read copies the queue, so a list taken earlier does not grow with later requests.
    /// </summary>
    public IReadOnlyList<SeenRequest> Seen => [.. _seen];

    public IEnumerable<string> Texts => Seen.Select(r => r.Parameter("q"));

    public async ValueTask DisposeAsync()
    {
        // Cancelling first frees the accept call and any hanging handler. The loop is awaited
        // before _stop is disposed because handlers still use its token.
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (OperationCanceledException)
        {
        }

        _stop.Dispose();
    }

    private async Task AcceptAll()
    {
        // Kept so the loop can wait for its handlers at the end; the count also limits the server
        // to 500 connections.
        var handlers = new List<Task>();
        try
        {
            while (handlers.Count < MostRequests)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited here, otherwise one hanging answer would block later connections.
                handlers.Add(Answer(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        // An exception a handler does not catch, such as one thrown by the test's answer function,
        // surfaces here and then in DisposeAsync.
        await Task.WhenAll(handlers);
    }

    private async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            if (head is null)
            {
                return;
            }

            // The request line reads "GET /path?query HTTP/1.1", so the second piece is the
            // target.
            var request = new SeenRequest(head.Split(' ')[1]);
            // Recorded before answering, so requests that hang or are dropped are still seen.
            _seen.Enqueue(request);
            var answer = _answer(request);
            if (answer.Hang)
            {
                // Ends only by cancellation at disposal; the exception is swallowed below.
                await Task.Delay(Timeout.Infinite, _stop.Token);
            }

            if (answer.Drop)
            {
                // With a linger time of zero, closing the socket resets the connection instead of
                // ending it in an orderly way.
                client.Client.LingerState = new LingerOption(true, 0);
                return;
            }

            // Encoded before the header is built because Content-Length counts bytes, and a
            // Cyrillic letter takes two in UTF-8.
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var reply = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {answer.Status} {(HttpStatusCode)answer.Status}\r\n"
                + "Content-Type: application/json; charset=utf-8\r\n"
                + (answer.Location is null ? "" : $"Location: {answer.Location}\r\n")
                + $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(reply, _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
        {
        }
    }

    private async Task<string?> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[1024];
        while (bytes.Count < LargestHead)
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                // The client closed before finishing its head, so there is no request to record.
                return null;
            }

            bytes.AddRange(buffer.AsSpan(0, read));
            // The whole head is decoded again after each read because the closing blank line may
            // be split between two reads.
            var text = Encoding.ASCII.GetString([.. bytes]);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                return text;
            }
        }

        return null;
    }
}
