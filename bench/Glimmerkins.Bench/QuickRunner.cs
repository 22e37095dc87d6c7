/*
 * Serves the --quick mode: reflects over this assembly for measures, runs them one by one in name
 * order and turns their outcome into the process exit code.
 */
using System.Globalization;

namespace Glimmerkins.Bench;

/// <summary>Finds every quick measure, runs it and prints "name: value unit" lines.</summary>
static class QuickRunner
{
    public static int Run(string? filter, TextWriter output, TextWriter errors)
    {
        // Interfaces count as abstract, so IQuickMeasure itself drops out; "level" as filter picks
        // LevelBenchmarks, whatever the case.
        var measures = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && typeof(IQuickMeasure).IsAssignableFrom(t))
            .Where(t => filter == null || t.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        if (measures.Count == 0) errors.WriteLine($"No quick measure matches '{filter}'.");
        int failed = 0;
        foreach (var type in measures)
        {
            try
            {
                var measure = (IQuickMeasure)Activator.CreateInstance(type)!;
                // A measure may yield lazily, so its work can throw here, after earlier figures
                // are already printed.
                foreach (var (name, value, unit) in measure.Run())
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
            }
            catch (Exception e)
            {
                // One failure doesn't stop the remaining measures; it only makes the exit code 1.
                failed++;
                errors.WriteLine($"{type.Name} failed: {e}");
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
