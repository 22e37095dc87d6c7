using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// The score read-out and the play-again button. The number follows the total the game sets, shown in big digits
/// with a row of stars that grows by one star a point, so a child who cannot read numbers yet still sees it grow.
/// </summary>
internal sealed class BubblePopGame_HUDController : Behaviour
{
    public CanvasGroupEnabledController? playAgainButtonGroup;
    public TextLabel? scoreDisplayText;
    public BubblePopStarRow? scoreStars;
    [NonSerialized] internal int displayedScore;
    [NonSerialized] internal int desiredScore;

    // Texts of the scores shown so far, so showing a score again allocates nothing.
    readonly List<string> _scoreTexts = new();

    protected override void Awake()
    {
        displayedScore = desiredScore = 0;
        Show(0);
    }

    public void UpdateTargetScore(int newTarget) => desiredScore = newTarget;

    public void EnablePlayAgain(bool enabled) => playAgainButtonGroup?.SetEnabled(enabled);

    protected override void Update()
    {
        if (desiredScore == displayedScore) return;
        displayedScore = desiredScore;
        Show(displayedScore);
    }

    void Show(int score)
    {
        if (scoreDisplayText != null) scoreDisplayText.text = ScoreText(score);
        scoreStars?.Show(score);
    }

    string ScoreText(int score)
    {
        if (score < 0 || score > 9999) return score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        while (_scoreTexts.Count <= score) _scoreTexts.Add(_scoreTexts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return _scoreTexts[score];
    }
}
