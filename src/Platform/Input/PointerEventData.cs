using System.Numerics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Input;

/// <summary>What the world layer knows about one finger while it is down; passed to every handler it calls.</summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> Hovered = new();

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen pixels, origin at the top left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous sample of this finger.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object whose collider is under the finger now, if any.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), until it lifts or a drag takes over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that drags with this finger, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether lifting the finger may still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The collider hit by the latest sample.</summary>
    public RaycastHit? Hit { get; internal set; }
}
