/*
 * Checks how the reachability manager turns the verifier's status into a yes or no. A scripted
 * verifier starts out verified and gives the case's status on a recheck, while a trace listener
 * collects the outcomes. Each case starts reachable, asks for a refresh, and looks once while the
 * check is pending and once after it has been answered.
 */
using Glimmerkins.Game.Backend;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Backend;

public sealed class InternetReachabilityManagerTests
{
    [Theory]
    [InlineData(ReachabilityStatus.Verified, true, "verified")]
    [InlineData(ReachabilityStatus.Mismatch, false, "mismatch")]
    [InlineData(ReachabilityStatus.Error, false, "error")]
    [InlineData(ReachabilityStatus.Offline, false, "offline")]
    public void A_fresh_check_is_pending_until_the_verifier_answers_and_only_a_verified_page_is_reachable(
        ReachabilityStatus network, bool reachable, string row)
    {
        using var game = new GameHarness();
        // The constructor argument is the status at the start, and Answer is the one given to the
        // recheck.
        var verifier = new ScriptedReachabilityVerifier(ReachabilityStatus.Verified, game.World) { Answer = network };
        game.World.Services.Reachability = verifier;
        var rows = new List<string>();
        game.World.Services.Trace.Rows += r => { if (r is { Kind: "backend", Id: "reachability" }) rows.Add((string)r.Field("outcome")!); };
        InternetReachabilityManager manager;
        using (game.World.BeginBuild()) manager = new GameObject("Reachability").AddComponent<InternetReachabilityManager>();
        game.RunFrame();
        Assert.True(manager.IsReachable());

        manager.RefreshInfo();
        game.RunFrame();
        // A pending check counts as not reachable, even though the last known status was verified.
        Assert.False(manager.IsReachable());
        game.RunFor(1);

        Assert.Equal(reachable, manager.IsReachable());
        Assert.Equal(1, verifier.Rechecks);
        // The whole history in order; in the verified case the manager goes back to reachable
        // after the pending step.
        Assert.Equal(["verified", "pending", row], rows);
    }
}
