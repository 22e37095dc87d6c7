using System.Numerics;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// Lays out the hub's strip so its buttons sit 0.4 screen widths apart whatever the screen's shape, lays it out
/// again when the screen changes shape, and moves the parallax layers with the strip.
/// </summary>
internal sealed class MoppleHubScrollRectCoordinator : Behaviour
{
    /// <summary>Reference units of the layout: the height every screen is laid out to, and the width of the reference screen.</summary>
    public const float ReferenceHeight = 1080f;
    public const float ReferenceWidth = 1920f;

    public RectTransform? mainScrollRectContentContainer;
    public RectTransform? mainScrollRectContentLeftCap;
    public RectTransform? mainScrollRectContentRightCap;

    /// <summary>The mode buttons, in order along the strip.</summary>
    public List<RectTransform> mainScrollRectContent = new();

    public List<MoppleHubScrollRectCoordinator_DrivenPair>? drivenScrollRects;

    float _laidOutFor;

    protected override void Awake() => drivenScrollRects ??= new();

    protected override void Start() => CalculateIconSpacing();

    /// <summary>
    /// A window resized or turned full screen changes the screen's width in reference units: the strip is laid out
    /// again for it, and stays where the child left it.
    /// </summary>
    protected override void Update()
    {
        if (ScreenWidthInReferenceUnits() == _laidOutFor) return;
        CalculateIconSpacing();
        // The strip's own reading is already off (its view changed size); where it last told the hub it was is not.
        if (GetComponent<MSAMoppleHubTopLevel>()?.mainScrollRect is { } strip)
            strip.HorizontalNormalizedPosition = MSAMoppleHubTopLevel.lastNormalizedHorizontalPosition;
    }

    /// <summary>The content's width after the last layout.</summary>
    public float ContentWidth => mainScrollRectContentContainer?.sizeDelta.X ?? 0;

    /// <summary>
    /// The screen's width W in the units the strip is laid out in: its canvas's width, which is the screen's
    /// width at a height of 1080 on screens at least as wide as 16:9, and the reference 1920 on narrower ones,
    /// where the canvas grows taller instead. Without a canvas, the width at a height of 1080.
    /// </summary>
    public float ScreenWidthInReferenceUnits()
    {
        if (GetComponentInParent<Canvas>() is { renderMode: CanvasRenderMode.ScreenOverlay } canvas) return canvas.Size.X;
        var screen = World.Screen;
        return screen.Height <= 0 ? 0 : screen.Width * ReferenceHeight / screen.Height;
    }

    public void CalculateIconSpacing()
    {
        float w = ScreenWidthInReferenceUnits();
        if (w <= 0 || mainScrollRectContentContainer is not { } content) return;
        _laidOutFor = w;
        int n = mainScrollRectContent.Count;
        float width = 0.4f * w * n;
        float half = width * 0.5f;
        content.sizeDelta = new Vector2(width, content.sizeDelta.Y);
        for (int i = 0; i < n; i++) SetX(mainScrollRectContent[i], 0.2f * w + 0.4f * w * i - half);
        if (mainScrollRectContentLeftCap != null) SetX(mainScrollRectContentLeftCap, -half);
        if (mainScrollRectContentRightCap != null) SetX(mainScrollRectContentRightCap, half);
        SetX(content, half);
    }

    /// <summary>Bound to the strip's value-changed event: each driven layer follows at its own ratio.</summary>
    public void DrivingScrollRectMoved(Vector2 position)
    {
        if (drivenScrollRects == null) return;
        float contentWidth = ContentWidth;
        foreach (var pair in drivenScrollRects)
        {
            if (pair.rect == null) continue;
            if (pair.rect.GetComponent<ScrollView>() is { } view)
                view.HorizontalNormalizedPosition = position.X * pair.ratio;
            else if (contentWidth > ReferenceWidth)
            {
                var p = pair.rect.Transform.Position;
                pair.rect.Transform.Position = new Vector3(-(position.X * pair.ratio * (contentWidth - ReferenceWidth)), p.Y, p.Z);
            }
        }
    }

    static void SetX(RectTransform rect, float x)
    {
        var p = rect.Transform.LocalPosition;
        rect.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
