namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// Cuts a failing action list down to a short one that still fails the same way: first everything after the failing
/// action, then chunks of halving size, each removal kept when a fresh replay still shows a fault of the same kind.
/// </summary>
public static class Shrinker
{
    public static (List<MonkeyAction> Actions, MonkeyOutcome Outcome, int Replays) Shrink(int seed, IReadOnlyList<MonkeyAction> actions,
        MonkeyOutcome failure, IReadOnlySet<string>? tolerated = null, int maxReplays = 300,
        Func<IReadOnlyList<MonkeyAction>, Func<string?>>? probeFor = null)
    {
        var kind = failure.Kind;
        var best = actions.Take(Math.Min(actions.Count, failure.FailedAt + 1)).ToList();
        var bestOutcome = failure;
        int replays = 0;
        for (int chunk = Math.Max(1, best.Count / 2); chunk >= 1 && replays < maxReplays; chunk = chunk == 1 ? 0 : Math.Max(1, chunk / 2))
        {
            for (int start = 0; start < best.Count && replays < maxReplays;)
            {
                var candidate = best.Take(start).Concat(best.Skip(start + chunk)).ToList();
                replays++;
                var outcome = MonkeyRun.Play(seed, candidate, tolerated, probeFor?.Invoke(candidate));
                if (outcome.Failed && outcome.Kind == kind)
                {
                    // Keep only what the new failure needed.
                    best = candidate.Take(Math.Min(candidate.Count, outcome.FailedAt + 1)).ToList();
                    bestOutcome = outcome;
                }
                else start += chunk;
            }
        }
        return (best, bestOutcome, replays);
    }
}
