using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Characters;

/// <summary>Shows a short feedback icon under the finger for every accepted tap, on a HUD canvas.</summary>
internal sealed class VisualInteractionFeedbackManager : Behaviour
{
    static VisualInteractionFeedbackManager? instance;

    public static VisualInteractionFeedbackManager? Instance => instance;

    /// <summary>
    /// Copied for every icon; carries a <see cref="VisualInteractionFeedbackIcon"/> and an animator. It sits at the
    /// lower-left corner of a parent that fills its canvas, so its position is a point of the canvas.
    /// </summary>
    public GameObject? visualizerTemplate;

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Strict);

    protected override void Start()
    {
        if (instance == this) visualizerTemplate?.SetActive(false);
    }

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Strict);

    /// <summary>One icon at a point in screen pixels (origin top left); nothing when there is no manager.</summary>
    public static void TriggeredPositive(Vector2 screenPosition) => instance?.Show(screenPosition);

    void Show(Vector2 screenPosition)
    {
        if (visualizerTemplate == null) return;
        var copy = Instantiate(visualizerTemplate);
        copy.Transform.SetParent(visualizerTemplate.Transform.Parent, worldPositionStays: false);
        var at = screenPosition;
        // The canvas lays out in its own units with y up; the point is turned into them so the icon lands under the finger.
        if (visualizerTemplate.GetComponentInParent<Canvas>() is { } canvas && canvas.TryScreenToCanvas(screenPosition, out var canvasPoint))
            at = canvasPoint;
        copy.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        copy.SetActive(true);
    }
}
