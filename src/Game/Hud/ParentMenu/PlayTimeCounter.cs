namespace Glimmerkins.Game.Hud;

/// <summary>Counts the minutes the app is played (in the foreground) into the report card.</summary>
internal sealed class PlayTimeCounter : Behaviour
{
    double _seconds;

    protected override void Update()
    {
        if (World.IsPaused) return;
        _seconds += Time.UnscaledDeltaTime;
        if (_seconds < 60) return;
        _seconds -= 60;
        ReportCardDiary.Count(eReportCardCounter.eMinutesPlayed);
    }
}
