namespace Glimmerkins.Tools.Monkey;

/// <summary>What one monkey action does with the game.</summary>
public enum MonkeyMove
{
    /// <summary>Tap one of the buttons a finger can press now.</summary>
    PressButton,
    /// <summary>Tap one of the world objects the camera sees and a finger reaches.</summary>
    TapObject,
    /// <summary>Tap anywhere on the screen.</summary>
    TapAnywhere,
    /// <summary>Swipe from a point on the screen in one of four directions.</summary>
    Swipe,
    /// <summary>Keep a finger down for a while, on a button when there is one.</summary>
    Hold,
    /// <summary>Drag a finger across the screen.</summary>
    Drag,
    /// <summary>Change the level, as the hub does, when the game is playable.</summary>
    Level,
    /// <summary>Leave the app for some minutes and come back.</summary>
    Background,
    /// <summary>Keep the hands off for a while.</summary>
    Wait,
}
