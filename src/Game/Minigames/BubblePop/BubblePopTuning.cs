using System.Globalization;
using System.Text.Json;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// Reads the bubble-pop tuning document: {"waves": [{"bubbleCount": 10, "pointsPerBubble": 1, "minScale": 0.9, ...}]}.
/// It is all or nothing: a document that is not JSON, a wave that is missing, not an object, lacks one of the eight
/// members, holds a value that does not convert or asks for what the game cannot play gives the default waves.
/// </summary>
internal static class BubblePopTuning
{
    static readonly string[] Members =
        ["bubbleCount", "pointsPerBubble", "minScale", "maxScale", "minFloatSpeed", "maxFloatSpeed", "minTimeBetweenGen", "maxTimeBetweenGen"];

    /// <summary>The tuning the stored text describes, or the defaults; a refused tuning writes one warning.</summary>
    public static BubblePopParams Read(string? tuningJSON)
    {
        if (string.IsNullOrEmpty(tuningJSON)) return BubblePopParams.Defaults();
        var read = Parse(tuningJSON, out var problem);
        if (read != null) return read;
        Utility.DebugWarning(BubblePopGameController.DEBUG_BUBBLE_POP_SYSTEM, "tuning refused (" + problem + "), playing the default waves");
        return BubblePopParams.Defaults();
    }

    /// <summary>The tuning, or null with the reason it cannot be played.</summary>
    public static BubblePopParams? Parse(string tuningJSON, out string problem)
    {
        problem = "";
        JsonDocument document;
        try { document = JsonDocument.Parse(tuningJSON); }
        catch (JsonException) { problem = "not JSON"; return null; }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return null; }
            Utility.ConditionalDebugLog(BubblePopGameController.DEBUG_BUBBLE_POP, BubblePopGameController.DEBUG_BUBBLE_POP_SYSTEM,
                "tuningJSON : keys - " + root.EnumerateObject().Count());
            var tuning = new BubblePopParams();
            // A document without waves is a game without waves: straight from the opening to the finale.
            if (!root.TryGetProperty("waves", out var waves)) return tuning;
            if (waves.ValueKind != JsonValueKind.Array) { problem = "\"waves\" is not an array"; return null; }
            int index = 0;
            foreach (var element in waves.EnumerateArray())
            {
                index++;
                var wave = ReadWave(element, out var waveProblem);
                waveProblem ??= wave?.Problem();
                if (wave == null || waveProblem != null)
                {
                    problem = $"wave {index}: {waveProblem}";
                    return null;
                }
                tuning.waveParams.Add(wave);
            }
            return tuning;
        }
    }

    static BubblePopWaveParams? ReadWave(JsonElement element, out string? problem)
    {
        problem = null;
        if (element.ValueKind != JsonValueKind.Object) { problem = "not an object"; return null; }
        foreach (var member in Members)
            if (!element.TryGetProperty(member, out _)) { problem = "no \"" + member + "\""; return null; }

        var wave = new BubblePopWaveParams();
        bool ok = ToInteger(element, "bubbleCount", ref wave.bubbleCount, ref problem)
            & ToInteger(element, "pointsPerBubble", ref wave.basePointsPerBubble, ref problem)
            & ToFloat(element, "minScale", ref wave.minScale, ref problem)
            & ToFloat(element, "maxScale", ref wave.maxScale, ref problem)
            & ToFloat(element, "minFloatSpeed", ref wave.minFloatRate, ref problem)
            & ToFloat(element, "maxFloatSpeed", ref wave.maxFloatRate, ref problem)
            & ToFloat(element, "minTimeBetweenGen", ref wave.minGenerationGap, ref problem)
            & ToFloat(element, "maxTimeBetweenGen", ref wave.maxGenerationGap, ref problem);
        return ok ? wave : null;
    }

    /// <summary>A JSON number (a fractional one rounded, halves to even) or a text holding an integer.</summary>
    static bool ToInteger(JsonElement wave, string member, ref int value, ref string? problem)
    {
        var v = wave.GetProperty(member);
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d))
        {
            d = Math.Round(d, MidpointRounding.ToEven);
            if (d is >= int.MinValue and <= int.MaxValue) { value = (int)d; return true; }
        }
        else if (v.ValueKind == JsonValueKind.String
            && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            value = i;
            return true;
        }
        problem ??= "\"" + member + "\" is not an integer";
        return false;
    }

    /// <summary>A JSON number or a text holding a number.</summary>
    static bool ToFloat(JsonElement wave, string member, ref float value, ref string? problem)
    {
        var v = wave.GetProperty(member);
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)) { value = (float)d; return true; }
        if (v.ValueKind == JsonValueKind.String
            && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            value = f;
            return true;
        }
        problem ??= "\"" + member + "\" is not a number";
        return false;
    }
}
