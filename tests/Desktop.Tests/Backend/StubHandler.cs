namespace Glimmerkins.Desktop.Tests.Backend;

/// <summary>An HTTP handler that answers every request with what the test says, and keeps what was sent.</summary>
sealed class StubHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public List<(HttpRequestMessage Request, string Body)> Sent { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        lock (Sent) Sent.Add((request, body));
        return await answer(request, cancellationToken);
    }
}
