using System.Numerics;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// One star a point, in rows of ten under the score, each new star popping in with a little bounce. Stars are made
/// from the template as the score first needs them and kept, so a replayed game makes none.
/// </summary>
internal sealed class BubblePopStarRow : Behaviour
{
    public GameObject? starTemplate;
    public int starsPerRow = 10;
    public int maxStars = 60;
    public Vector2 spacing = new(58, 60);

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
        float x = (index % perRow - (inRow - 1) * 0.5f) * spacing.X;
        _stars[index].AnchoredPosition = new Vector2(x, -row * spacing.Y);
    }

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
