using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>Shows the value of the slider on its object in a label, kept up to date as it moves.</summary>
internal sealed class SliderWithReadout : Behaviour
{
    public TextLabel? readoutText;

    Slider? _slider;

    protected override void Start()
    {
        _slider = GetComponent<Slider>();
        if (_slider == null) return;
        Show(_slider.Value);
        _slider.ValueChanged += Show;
    }

    protected override void OnDestroy()
    {
        if (_slider != null) _slider.ValueChanged -= Show;
    }

    void Show(float value)
    {
        if (readoutText != null) readoutText.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
