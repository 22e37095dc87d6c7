using System.Numerics;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// One star a point under the score, each new star popping in with a little bounce. A row holds two tens with a gap
/// between them, so stars can be counted in tens; a full game of sixty fills three short rows. Stars are made from
/// the template as the score first needs them and kept, so a replayed game makes none.
/// </summary>
internal sealed class BubblePopStarRow : Behaviour
{
    public GameObject? starTemplate;
    public int starsPerRow = 20;
    public int groupSize = 10;
    public float groupGap = 26;
    public int maxStars = 60;
    public Vector2 spacing = new(46, 50);

    /// <summary>Seconds a new star takes to pop in.</summary>
    public float popInTime = 0.3f;

    readonly List<RectTransform> _stars = new();
    readonly List<float> _shownFor = new();
    int _shown;

    protected override void Start() => starTemplate?.SetActive(false);

    public int ShownStars => _shown;

    public void Show(int score)
    {
        int wanted = Math.Clamp(score, 0, Math.Max(0, maxStars));
        while (_stars.Count < wanted && starTemplate != null) MakeStar();
        wanted = Math.Min(wanted, _stars.Count);
        for (int i = 0; i < _stars.Count; i++)
        {
            bool on = i < wanted;
            if (on && i >= _shown) _shownFor[i] = 0;
            _stars[i].GameObject.SetActive(on);
            if (on) Place(i, wanted);
        }
        _shown = wanted;
    }

    void MakeStar()
    {
        var copy = Instantiate(starTemplate!, Transform, false);
        _stars.Add(copy.GetComponent<RectTransform>()!);
        _shownFor.Add(0);
    }

    /// <summary>Rows are centred, so the first star of a row sits in the middle until its row fills.</summary>
    void Place(int index, int count)
    {
        int perRow = Math.Max(1, starsPerRow);
        int row = index / perRow;
        int inRow = Math.Min(perRow, count - row * perRow);
        float width = X(inRow - 1);
        _stars[index].AnchoredPosition = new Vector2(X(index % perRow) - width * 0.5f, -row * spacing.Y);
    }

    /// <summary>Where the star at this place of its row sits from the row's first one.</summary>
    float X(int place) => place * spacing.X + (groupSize > 0 ? place / groupSize : 0) * groupGap;

    protected override void Update()
    {
        for (int i = 0; i < _shown; i++)
        {
            float age = _shownFor[i] += World.Time.DeltaTime;
            float t = Math.Clamp(age / Math.Max(0.01f, popInTime), 0f, 1f);
            // Overshoots to 1.25 and settles at 1: a pop, not a fade.
            float scale = t < 0.6f ? 1.25f * (t / 0.6f) : 1.25f - 0.25f * ((t - 0.6f) / 0.4f);
            _stars[i].Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
