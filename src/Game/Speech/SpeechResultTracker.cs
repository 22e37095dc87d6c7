using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Speech;

/// <summary>
/// The debug read-out of the recognizer: one label with what the current pass expects or what came back, and one
/// swatch tinted grey while listening, green for a result and red for a time-out. It keeps no history.
/// </summary>
internal sealed class SpeechResultTracker : Behaviour
{
    public static readonly Color BeginColor = new(0.5f, 0.5f, 0.5f);
    public static readonly Color ResultColor = new(0, 1, 0);
    public static readonly Color ErrorColor = new(1, 0, 0);

    public TextLabel? responseText;
    [NonSerialized] internal Image? responseColorCode;

    protected override void Awake()
    {
        VoiceRecognitionManager.Instance?.AddSpeechResultTracker(this);
        responseColorCode = GetComponent<Image>();
    }

    /// <summary>A tracker made before the manager registers again once every object has been created.</summary>
    protected override void Start() => VoiceRecognitionManager.Instance?.AddSpeechResultTracker(this);

    protected override void OnEnable()
    {
        if (responseText != null) responseText.text = "";
    }

    public void SR_Begin(string expectation)
    {
        SetResponseColor(BeginColor);
        SetText("(Begin : " + expectation + ")");
    }

    public void SR_Result(string responses, bool final, bool error)
    {
        SetText(responses);
        SetResponseColor(error ? ErrorColor : ResultColor);
    }

    public void SetResponseColor(Color targetColor)
    {
        if (responseColorCode != null) responseColorCode.color = targetColor;
    }

    void SetText(string text)
    {
        if (responseText != null) responseText.text = SpeechText.EscapeMarkup(text);
    }
}
