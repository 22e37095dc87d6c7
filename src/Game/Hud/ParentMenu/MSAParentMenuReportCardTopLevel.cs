using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Hud;

/// <summary>The report card: what the child did on each of the last seven days, from the counts kept in the save.</summary>
internal sealed class MSAParentMenuReportCardTopLevel : MenuScreenActions
{
    public override void ActivatingScreen()
    {
        World.Services.Analytics.DesignEvent("ParentMenu:ReportCard:Entered");
        var data = UserDataManager.UserDataInstance;
        var today = ReportCardDiary.Today();
        foreach (var row in GetComponentsInChildren<ReportCardRow>(includeInactive: true))
        {
            if (row.Counter is not { } counter) continue;
            row.Show(data != null ? ReportCardDiary.Read(data, counter, today) : new int[ReportCardDiary.Days], today);
        }
    }

    public void CancelOut() => HUDManager.Instance?.RequestScreen(eMenuScreen.eParentMenuTopLevel, false);
}
