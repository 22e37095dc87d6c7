using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// A filled rectangle: a flat colour or a gradient, with rounded corners, or a picture (stretched or nine-sliced)
/// tinted by the colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;

    /// <summary>Corner radius in canvas units, for shapes without a picture; capped at half the shorter side.</summary>
    public float cornerRadius;

    public ImageGradient gradient = ImageGradient.None;
    public Color gradientEndColor = Color.White;

    /// <summary>Keeps a picture's proportions, fitted and centred inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>The rectangle the picture fills, inside <paramref name="rect"/>.</summary>
    public Rect PictureRect(Rect rect)
    {
        if (!preserveAspect || sprite == null || sprite.Width <= 0 || sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)sprite.Width / sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
        }
        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
    }

    /// <summary>The colour at the far end of the gradient (the plain colour without one), before group opacity.</summary>
    public Color EndDrawColor(float groupAlpha) => Shaded(gradient == ImageGradient.None ? color : gradientEndColor, groupAlpha);
}
