using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering.Particles;

namespace Glimmerkins.Game.Quality;

/// <summary>
/// Moves the quality level with the measured frame time while the child plays in the normal mode: up when the
/// device runs comfortably above 35 frames per second, down below 20, two steps at once unless that would reverse the
/// previous shift. Thirty frame times are summed in a ring; every fifteen frames the sum is sampled, and a shift
/// needs all five samples fast (or slow), so at least 75 frames of steady play lie between shifts.
/// </summary>
internal sealed class QualityManager : Behaviour
{
    public const int MIN_QUALITY_SHIFT = 1;
    public const int MAX_QUALITY_SHIFT = 11;
    public const float INITIAL_FRAME_ASSUMPTION = 1f / 30f;
    public const float SHIFT_DOWN_THRESHOLD_FRAME = 0.05f;
    public const float SHIFT_UP_THRESHOLD_FRAME = 0.028571429f;
    public const int FRAMESTOAVERAGE = 30;
    public const int FRAMESTOAVERAGE_HALFWAY = 15;
    public const int AVERAGETOTRACK = 5;
    public static bool ALLOW_QUALITY_SHIFT_LOGGING = true;

    static QualityManager? instance;

    float mfShiftUpTotal;
    float mfShiftDownTotal;
    float[] mRawFrameTimes = [];
    float mRawFrameTimesTotal;
    int mnRawFrameNextFrameIdx;
    float[] mAvgFrameTimes = [];
    int mnAvgFrameNextFrameIdx;
    bool mbRecording;
    eQualityShiftDirection lastShiftDirection = eQualityShiftDirection.eShiftNone;
    QualityPresets? _presets;

    public static QualityManager? Instance => instance;

    public bool IsRecording => mbRecording;
    public eQualityShiftDirection LastShiftDirection => lastShiftDirection;

    /// <summary>The quality presets of the content, best last; none when the content has no list.</summary>
    public QualityPresets? Presets => _presets;

    /// <summary>The index of the preset in use, kept within the presets that exist; the renderer draws that preset.</summary>
    public int QualityLevel
    {
        get => World.Render.QualityLevel;
        set
        {
            World.Render.QualityLevel = _presets == null ? Math.Max(0, value) : Math.Clamp(value, 0, _presets.presets.Count - 1);
            HandOverPreset();
        }
    }

    /// <summary>Uses another list of presets (tests try lists longer than the content's).</summary>
    internal void UsePresets(QualityPresets? presets)
    {
        _presets = presets;
        // The particle budget follows the preset of whatever level is in use.
        ParticleBudget.For(World).LimitForQualityLevel = presets == null ? null : level => presets.At(level).particleBudget;
        HandOverPreset();
    }

    /// <summary>
    /// The world's render settings become the preset of the level in use, the costly parts too: here they are a
    /// smaller picture and a pass over it, which change from one frame to the next without a pause.
    /// </summary>
    void HandOverPreset()
    {
        if (_presets != null) World.Render.Settings = _presets.At(World.Render.QualityLevel).RenderSettings;
    }

    protected override void Awake()
    {
        Singleton.Register(ref instance, this, SingletonVariant.LastWins);
        mRawFrameTimes = new float[FRAMESTOAVERAGE];
        mAvgFrameTimes = new float[AVERAGETOTRACK];
        mfShiftUpTotal = FRAMESTOAVERAGE * SHIFT_UP_THRESHOLD_FRAME;
        mfShiftDownTotal = FRAMESTOAVERAGE * SHIFT_DOWN_THRESHOLD_FRAME;
        UsePresets(World.Services.Get<ContentLibrary>()?.Assets.Find<QualityPresets>(QualityPresets.DefaultName));
        if (_presets != null) QualityLevel = _presets.defaultLevel;
        // Empty rings would read as a very fast device if recording began before the first level was ready.
        ResetRecording();
    }

    /// <summary>Measures only in the normal mode; every other mode freezes the rings as they are.</summary>
    public void NotifyOfGameModeChange(eGameMode mode)
    {
        if (GlobalSettings.ALLOW_QUALITY_SHIFT) mbRecording = mode == eGameMode.eNormal;
    }

    public void LevelReady() => ResetRecording();

    public void ResetRecording()
    {
        Array.Fill(mRawFrameTimes, INITIAL_FRAME_ASSUMPTION);
        mRawFrameTimesTotal = FRAMESTOAVERAGE * INITIAL_FRAME_ASSUMPTION;
        mnRawFrameNextFrameIdx = 0;
        Array.Fill(mAvgFrameTimes, mRawFrameTimesTotal);
        mnAvgFrameNextFrameIdx = 0;
    }

    protected override void Update()
    {
        if (mbRecording) RecordFrame(World.Time.UnscaledDeltaTime);
    }

    internal void RecordFrame(float deltaTime)
    {
        mRawFrameTimesTotal += deltaTime - mRawFrameTimes[mnRawFrameNextFrameIdx];
        mRawFrameTimes[mnRawFrameNextFrameIdx] = deltaTime;
        mnRawFrameNextFrameIdx = (mnRawFrameNextFrameIdx + 1) % FRAMESTOAVERAGE;
        if (mnRawFrameNextFrameIdx != 0 && mnRawFrameNextFrameIdx != FRAMESTOAVERAGE_HALFWAY) return;
        mAvgFrameTimes[mnAvgFrameNextFrameIdx] = mRawFrameTimesTotal;
        mnAvgFrameNextFrameIdx = (mnAvgFrameNextFrameIdx + 1) % AVERAGETOTRACK;
        Evaluate();
    }

    void Evaluate()
    {
        int fast = 0, slow = 0;
        foreach (var sample in mAvgFrameTimes)
        {
            if (sample < mfShiftUpTotal) fast++;
            else if (sample > mfShiftDownTotal) slow++;
        }
        if (fast == AVERAGETOTRACK) Shift(eQualityShiftDirection.eShiftUp);
        else if (slow == AVERAGETOTRACK) Shift(eQualityShiftDirection.eShiftDown);
        // The desktop world has no terrain, so there is no height-map detail to keep coarse.
    }

    /// <summary>One level, and a second one unless the previous shift went the other way; never past the limits.</summary>
    void Shift(eQualityShiftDirection direction)
    {
        bool up = direction == eQualityShiftDirection.eShiftUp;
        int step = up ? 1 : -1;
        var reverse = up ? eQualityShiftDirection.eShiftDown : eQualityShiftDirection.eShiftUp;
        int room = up ? MAX_QUALITY_SHIFT - QualityLevel : QualityLevel - MIN_QUALITY_SHIFT;
        if (room > 0)
        {
            QualityLevel += step;
            Utility.ConditionalDebugLog(ALLOW_QUALITY_SHIFT_LOGGING, up ? " Quality : IncreaseLevel" : " Quality : DecreaseLevel");
            if (lastShiftDirection != reverse && room > 1)
            {
                QualityLevel += step;
                Utility.ConditionalDebugLog(ALLOW_QUALITY_SHIFT_LOGGING, up ? " Quality : IncreaseLevel twice" : " Quality : DecreaseLevel twice");
            }
        }
        lastShiftDirection = direction;
        ResetRecording();
    }
}
