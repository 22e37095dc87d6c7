/*
 * Names text styles as combinable bits: Bold | Italic is 3.
 */
namespace Glimmerkins.Platform.UI;

[Flags]
public enum TextStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
}
