using System.Globalization;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// One action, drawn from the dice before it runs. The numbers are fractions in [0, 1) that pick among what is on the
/// screen when the action runs (which button, where, how long), so a shortened list still replays exactly.
/// </summary>
public sealed record MonkeyAction(MonkeyMove Move, double A, double B, double C)
{
    static readonly (MonkeyMove Move, int Weight)[] Weights =
    [
        (MonkeyMove.PressButton, 30),
        (MonkeyMove.TapObject, 25),
        (MonkeyMove.TapAnywhere, 12),
        (MonkeyMove.Swipe, 10),
        (MonkeyMove.Hold, 5),
        (MonkeyMove.Drag, 6),
        (MonkeyMove.Level, 2),
        (MonkeyMove.Background, 2),
        (MonkeyMove.Wait, 8),
    ];

    /// <summary>The next action a seeded dice draws.</summary>
    public static MonkeyAction Draw(Random dice)
    {
        int roll = dice.Next(Weights.Sum(w => w.Weight));
        var move = Weights[^1].Move;
        foreach (var (m, weight) in Weights)
        {
            if (roll < weight) { move = m; break; }
            roll -= weight;
        }
        return new MonkeyAction(move, dice.NextDouble(), dice.NextDouble(), dice.NextDouble());
    }

    /// <summary>The actions a seed stands for.</summary>
    public static List<MonkeyAction> ListFor(int seed, int count)
    {
        var dice = new Random(seed);
        var list = new List<MonkeyAction>(count);
        for (int i = 0; i < count; i++) list.Add(Draw(dice));
        return list;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Move} {A:R} {B:R} {C:R}");

    /// <summary>Reads the form <see cref="ToString"/> writes.</summary>
    public static MonkeyAction Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || !Enum.TryParse<MonkeyMove>(parts[0], out var move))
            throw new FormatException($"'{text}' is not a monkey action (MOVE A B C)");
        double N(string s) => double.Parse(s, CultureInfo.InvariantCulture);
        return new MonkeyAction(move, N(parts[1]), N(parts[2]), N(parts[3]));
    }
}
