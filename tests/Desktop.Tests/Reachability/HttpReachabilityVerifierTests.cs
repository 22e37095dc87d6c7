/*
 * Checks how the verifier turns the result of fetching a test page into a reachability status,
 * with a StubHandler in place of the network. Recheck starts a check in the background and Idle
 * completes when no work is left, so each test awaits Idle before it reads the final status. The
 * last test holds its answers back with a semaphore to control exactly when a second request for a
 * check arrives.
 */
using System.Net;
using Glimmerkins.Desktop.Reachability;
using Glimmerkins.Desktop.Tests.Backend;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Tests.Reachability;

public sealed class HttpReachabilityVerifierTests
{
    const string Address = "http://check.test/hello.txt";
    static readonly ReachabilitySettings Settings = new(Address, "hello", TimeSpan.FromSeconds(0.3));

    /// <summary>
    /// The page body " hello\n" still matches "hello", so surrounding white space is ignored. The
    /// server error carries the right body and must still be an Error, so the HTTP status counts as
    /// well as the content.
    /// </summary>
    public static TheoryData<string, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>, ReachabilityStatus> Networks => new()
    {
        { "the expected page", Page(HttpStatusCode.OK, " hello\n"), ReachabilityStatus.Verified },
        { "a sign-in page instead", Page(HttpStatusCode.OK, "<html>Sign in to the hotel network</html>"), ReachabilityStatus.Mismatch },
        { "a redirect to a sign-in page", Page(HttpStatusCode.Found, ""), ReachabilityStatus.Mismatch },
        { "network sign-in required", Page(HttpStatusCode.NetworkAuthenticationRequired, ""), ReachabilityStatus.Mismatch },
        { "a server error", Page(HttpStatusCode.InternalServerError, "hello"), ReachabilityStatus.Error },
        { "no answer in time", async (_, token) => { await Task.Delay(Timeout.Infinite, token); return new HttpResponseMessage(); }, ReachabilityStatus.Error },
        { "a failed fetch", (_, _) => throw new HttpRequestException("no route to host"), ReachabilityStatus.Error },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public async Task A_check_fetches_the_test_page_and_compares_its_content(string what, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer, ReachabilityStatus found)
    {
        var handler = new StubHandler(answer);
        // With checkNow off, creating the verifier fetches nothing, so the initial Offline status
        // can be observed and Recheck causes the single request counted below.
        using var verifier = new HttpReachabilityVerifier(Settings, handler, () => true, checkNow: false);
        Assert.Equal(ReachabilityStatus.Offline, verifier.Status);

        verifier.Recheck();
        await verifier.Idle;

        Assert.True(found == verifier.Status, what);
        Assert.Equal(Address, handler.Sent.Single().Request.RequestUri!.AbsoluteUri);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(Address, false)]
    public async Task Without_a_test_address_or_any_network_it_is_offline_and_fetches_nothing(string? address, bool network)
    {
        var handler = new StubHandler((_, _) => throw new InvalidOperationException("nothing may be fetched"));
        using var verifier = new HttpReachabilityVerifier(Settings with { TestAddress = address }, handler, () => network);

        await verifier.Idle;

        Assert.Equal(ReachabilityStatus.Offline, verifier.Status);
        // The stub records a request before it calls the answer, so a fetch would show up here
        // even if the verifier turned the exception into a status.
        Assert.Empty(handler.Sent);
    }

    [Fact]
    public async Task Checks_never_overlap_and_a_recheck_during_one_publishes_only_the_newer_answer()
    {
        var release = new SemaphoreSlim(0);
        // Without this option the test could continue inside the handler's TrySetResult call,
        // before the handler has reached its wait.
        var firstStarted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int running = 0, most = 0, call = 0;
        var handler = new StubHandler(async (_, token) =>
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            // Only the first request gets the wrong content, so a final Verified proves that the
            // second answer was the one published.
            var body = Interlocked.Increment(ref call) == 1 ? "stale" : "hello";
            firstStarted.TrySetResult();
            await release.WaitAsync(token);
            Interlocked.Decrement(ref running);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) };
        });
        using var verifier = new HttpReachabilityVerifier(Settings with { Timeout = TimeSpan.FromSeconds(30) }, handler, () => true, checkNow: false);

        verifier.Recheck();
        // Makes sure the first check is in flight, so the next Recheck falls in the middle of it.
        await firstStarted.Task;
        verifier.Recheck();
        Assert.Equal(ReachabilityStatus.PendingVerification, verifier.Status);
        // One permit for each of the two checks, the stale one and the one that follows it.
        release.Release(2);
        await verifier.Idle;

        Assert.Equal(ReachabilityStatus.Verified, verifier.Status);
        Assert.Equal((1, 2), (most, verifier.Checks));
    }

    static Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Page(HttpStatusCode status, string body) =>
        (_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });

    static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Retries until the target is at least the value. If another thread changes the target
        // between the read and the exchange, the exchange fails and the loop reads again.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
