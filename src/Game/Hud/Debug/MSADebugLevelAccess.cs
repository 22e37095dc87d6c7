using System.Numerics;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud.Debug;

/// <summary>
/// Debug: a scrolling list with a row for every level configuration of the manifest and every surprise box on
/// offer, made from a row template before the screen's first frame. A row jumps straight there.
/// </summary>
internal sealed class MSADebugLevelAccess : MenuScreenActions
{
    public DebugLevelAccessEntry? entryReferenceTemplate;
    public ScrollView? entryScrollRect;
    public RectTransform? entryScrollRectContentPanel;

    [NonSerialized] internal List<DebugLevelAccessEntry> entries = new();

    protected override void Start() => BuildEntries();

    void BuildEntries()
    {
        if (entryReferenceTemplate == null || entryScrollRectContentPanel == null) return;
        foreach (var level in LevelManager.Instance?.levelManifest?.manifestEntries ?? new())
            AddRow("LevelAccess Entry : " + level.configName).ConnectData(level);
        foreach (var box in SurpriseBoxManager.Instance?.surpriseBoxManifest.availableBoxes ?? new())
            if (box.isAvailable) AddRow("LevelAccess Entry : " + box.boxDeliveryName).ConnectData(box);
        StackRows();
        entryReferenceTemplate.GameObject.SetActive(false);
    }

    DebugLevelAccessEntry AddRow(string name)
    {
        var row = Instantiate(entryReferenceTemplate!.GameObject, entryScrollRectContentPanel!.Transform);
        row.Name = name;
        var entry = row.GetComponent<DebugLevelAccessEntry>()!;
        entries.Add(entry);
        return entry;
    }

    /// <summary>The content is as tall as its rows, which stack from its top, each centred across it.</summary>
    void StackRows()
    {
        float total = entries.Sum(RowHeight);
        var size = entryScrollRectContentPanel!.sizeDelta;
        entryScrollRectContentPanel.sizeDelta = new Vector2(size.X, total);
        float above = 0;
        foreach (var entry in entries)
        {
            float height = RowHeight(entry);
            if (entry.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0, total / 2 - above - height / 2);
            above += height;
        }
    }

    static float RowHeight(DebugLevelAccessEntry entry) => entry.GetComponent<RectTransform>()?.sizeDelta.Y ?? 0f;

    public void GoBackSelected() => HUDManager.Instance?.RequestScreen(eMenuScreen.eMoppleHubTopLevel, false);
}
