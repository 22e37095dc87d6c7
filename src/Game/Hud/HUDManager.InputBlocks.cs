namespace Glimmerkins.Game.Hud;

public sealed partial class HUDManager
{
    public const string ScreenTransitionBlock = "SCREEN-TRANSITION";

    /// <summary>Adds one to the count of <paramref name="name"/> and blocks touches at once.</summary>
    public void AddInputBlock(string name)
    {
        AddOne(inputBlockTracker, name);
        ApplyTouchBlockerRule();
    }

    /// <summary>Takes one from the count of <paramref name="name"/>; the block goes at 0. An unknown name is ignored.</summary>
    public void RemoveInputBlock(string name) => TakeOne(inputBlockTracker, name);

    /// <summary>The block held by screen switches: set (not counted) on, removed off.</summary>
    public void SetInputBlock_Transition(bool on)
    {
        if (on)
        {
            inputBlockTracker[ScreenTransitionBlock] = 1;
            ApplyTouchBlockerRule();
        }
        else inputBlockTracker.Remove(ScreenTransitionBlock);
    }

    void ApplyTouchBlockerRule()
    {
        if (specialMenuScreens.TryGetValue(eMenuScreen.eUtilTouchBlockerALL, out var blocker) && !blocker.IsDestroyed)
            blocker.GameObject.SetActive(inputBlockTracker.Count > 0);
    }
}
