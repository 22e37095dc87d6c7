using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The way into the parent menu: a button a grown-up holds for three seconds (a child's tap does nothing). Each full
/// hold opens the parental gate, again every further three seconds while still held.
/// </summary>
internal sealed class ParentButtonDisplay : Selectable
{
    public const float HoldSeconds = 3f;
    public const string PressedParameter = "baseButtonPressed";

    [NonSerialized] internal bool bWasPressed;
    [NonSerialized] internal float timeSincePress;

    protected override void Update()
    {
        base.Update();
        var analytics = World.Services.Analytics;
        if (IsPressed)
        {
            if (!bWasPressed)
            {
                bWasPressed = true;
                analytics.DesignEvent("ParentMenu:EntryButton:Pressed");
                timeSincePress = 0;
                Animator?.SetBool(PressedParameter, true);
            }
            timeSincePress += Time.DeltaTime;
            if (timeSincePress > HoldSeconds)
            {
                analytics.DesignEvent("ParentMenu:EntryButton:Completed");
                MSAParentMenuEntryGate.targetGatedScreen = eMenuScreen.eParentMenuTopLevel;
                HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuEntryGate, false);
                timeSincePress = 0;
            }
        }
        else if (bWasPressed)
        {
            bWasPressed = false;
            analytics.DesignEvent("ParentMenu:EntryButton:Released");
            Animator?.SetBool(PressedParameter, false);
        }
    }

    Animator? Animator => GetComponent<Animator>();
}
