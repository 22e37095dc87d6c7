using System.Globalization;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// What a loudness meter reads for a whole recording: integrated loudness (LUFS), loudness range (LU) and true peak
/// (dBTP). Silence reads negative infinity.
/// </summary>
public readonly record struct LoudnessReport(double Integrated, double Range, double TruePeakDb)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Integrated:0.0} LUFS, range {Range:0.0} LU, true peak {TruePeakDb:0.0} dBTP");
}
