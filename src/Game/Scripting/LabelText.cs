using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Scripting;

/// <summary>What a label shows, as a person reads it: its text without the style tags.</summary>
static class LabelText
{
    public static string Plain(TextLabel label) =>
        label.richText ? RichText.Parse(label.text, label.BaseStyle, new List<TextRun>()) : label.text;
}
