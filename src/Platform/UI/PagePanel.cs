using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// A page drawn in the app: headings, paragraphs and list items stacked from the top of a scroll view's content,
/// each as a wrapped label, with a button under a block for each link in it. A note (such as "opened in your web
/// browser") can sit above the page. The content grows to the page's height, so the scroll view can move it.
/// </summary>
public sealed class PagePanel : Behaviour
{
    /// <summary>The scroll view's content; anchored at the top, it is stretched to the page's height.</summary>
    public RectTransform? content;

    public float margin = 40f;
    public float blockSpacing = 22f;
    public float headingSize = 64f;
    public float subheadingSize = 50f;
    public float bodySize = 40f;
    public float linkButtonHeight = 96f;
    public Color textColor = new(0.29f, 0.23f, 0.42f);
    public Color noteColor = new(0.70f, 0.24f, 0.42f);
    public Color linkButtonColor = new(0.56f, 0.72f, 1f);

    readonly List<GameObject> _made = new();

    /// <summary>A link's button was pressed, with the link.</summary>
    public event Action<PageLink>? LinkPressed;

    /// <summary>The page shown and the note above it; both replace what was shown.</summary>
    public PageDocument Page { get; private set; } = PageDocument.Empty;

    public string Note { get; private set; } = "";

    internal override void OnEnabledInternal() => World.Registry<PagePanel>().Add(this);

    internal override void OnDisabledInternal() => World.Registry<PagePanel>().Remove(this);

    /// <summary>The panel most recently switched on, or null.</summary>
    public static PagePanel? Latest(World world)
    {
        var items = world.Registry<PagePanel>().Items;
        return items.Count > 0 ? items[^1] : null;
    }

    public void Show(PageDocument page, string note = "")
    {
        Page = page;
        Note = note;
        Rebuild();
    }

    public void Clear() => Show(PageDocument.Empty);

    void Rebuild()
    {
        foreach (var made in _made) Destroy(made);
        _made.Clear();
        if (content == null) return;
        float width = Math.Max(1f, content.CanvasRect.Width - 2 * margin);
        var metrics = UiSystem.Of(World).FontMetrics;
        float y = margin;
        if (Note.Length > 0) y = AddLabel(Note, bodySize, true, noteColor, y, width, metrics) + blockSpacing;
        foreach (var block in Page.Blocks)
        {
            var (size, bold, gap) = block.Kind switch
            {
                PageBlockKind.Heading => (headingSize, true, blockSpacing * 1.5f),
                PageBlockKind.Subheading => (subheadingSize, true, blockSpacing * 1.2f),
                _ => (bodySize, false, 0f),
            };
            var text = block.Kind == PageBlockKind.ListItem ? "•  " + block.RichText : block.RichText;
            y = AddLabel(text, size, bold, textColor, y + gap, width, metrics) + blockSpacing;
            foreach (var link in block.Links) y = AddLinkButton(link, y, width) + blockSpacing;
        }
        content.sizeDelta = new Vector2(content.sizeDelta.X, y + margin);
    }

    float AddLabel(string text, float size, bool bold, Color color, float top, float width, IFontMetrics metrics)
    {
        var go = Child("Block " + _made.Count, top, width);
        var label = go.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.color = color;
        label.alignment = TextAlignment.UpperLeft;
        label.lineSpacing = 1.15f;
        float height = label.GetLayout(width, metrics).Height;
        go.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-2 * margin, height);
        return top + height;
    }

    float AddLinkButton(PageLink link, float top, float width)
    {
        var go = Child("Link " + _made.Count, top, width);
        var rect = go.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(-2 * margin, linkButtonHeight);
        var image = go.AddComponent<Image>();
        image.color = linkButtonColor;
        image.cornerRadius = linkButtonHeight / 2;
        var button = go.AddComponent<Button>();
        button.Clicked += () => LinkPressed?.Invoke(link);
        var labelObject = new GameObject("Label");
        labelObject.Transform.SetParent(go.Transform, false);
        labelObject.AddComponent<RectTransform>().sizeDelta = new Vector2(-40, 0);
        var labelRect = labelObject.GetComponent<RectTransform>()!;
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        var label = labelObject.AddComponent<TextLabel>();
        label.text = "Open: " + link.Text;
        label.fontSize = bodySize;
        label.bold = true;
        label.wrap = false;
        label.color = Color.White;
        return top + linkButtonHeight;
    }

    GameObject Child(string name, float top, float width)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(content!.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -top);
        _made.Add(go);
        return go;
    }
}
