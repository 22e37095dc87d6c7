using System.Numerics;
using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>Where bubbles start, how they are made and burst, and the pools that keep them for the next time.</summary>
internal sealed partial class BubblePopGameController
{
    readonly Stack<BubblePopGame_IndividualBubble> _idleBubbles = new();
    readonly Stack<BubblePopGame_IndividualBubbleSplat> _idleSplats = new();
    readonly List<string> _bubbleNames = new();

    /// <summary>
    /// A height fraction, and a horizontal fraction kept away from the previous bubble's (0.2 at least, within five
    /// draws); the middle third is drawn again now and then, so bubbles favour the sides a little. The one horizontal
    /// fraction sets both horizontal axes: bubbles start along the spawn box's diagonal.
    /// </summary>
    internal Vector3 ChooseStartPosition()
    {
        float v = Dice.Range(0f, 1f);
        float h = 0;
        for (int draw = 0; draw < 5; draw++)
        {
            h = Dice.Range(0f, 1f);
            if (h >= 0.35f && h <= 0.65f && Dice.Range(0f, 1f) < 0.3f) h = Dice.Range(0f, 1f);
            if (MathF.Abs(lastPositionBaseChoice - h) >= 0.2f) break;
        }
        lastPositionBaseChoice = h;
        return new Vector3(spawnXbase + h * spawnXdelta, spawnYbase + v * spawnYdelta, spawnZbase + h * spawnZdelta);
    }

    internal BubblePopGame_IndividualBubble? GenerateBubble(BubblePopWaveParams wave, int bubbleNumber)
    {
        if (bubbleTemplate == null) return null;
        var position = ChooseStartPosition();
        var bubble = TakeBubble();
        if (bubble == null) return null;
        var go = bubble.GameObject;
        go.Name = BubbleName(bubbleNumber);
        go.Transform.Position = position;
        go.Transform.LocalScale = bubbleTemplate.Transform.LocalScale * Dice.Range(wave.minScale, wave.maxScale);
        go.SetActive(true);
        bubble.InitBubble(this, wave.basePointsPerBubble, Dice.Range(destroyYbottom, destroyYtop), Dice.Range(wave.minFloatRate, wave.maxFloatRate));
        bubble.SetShimmer(Dice.Range(0f, 1f));
        GameSounds.PlayOnce(EmissionSound);
        activeBubbles.Add(bubble);
        return bubble;
    }

    /// <summary>A burst where the bubble is, started at once.</summary>
    public void CreateSplat(BubblePopGame_IndividualBubble bubble)
    {
        var splat = TakeSplat();
        if (splat == null) return;
        splat.Transform.Position = bubble.Transform.Position;
        splat.GameObject.SetActive(true);
        splat.Burst();
    }

    BubblePopGame_IndividualBubble? TakeBubble()
    {
        if (_idleBubbles.TryPop(out var pooled) && pooled.IsAlive)
        {
            pooled.ResetForReuse();
            return pooled;
        }
        var copy = Instantiate(bubbleTemplate!, DynamicRoot, false);
        copy.SetActive(false);
        return copy.GetComponent<BubblePopGame_IndividualBubble>();
    }

    BubblePopGame_IndividualBubbleSplat? TakeSplat()
    {
        if (bubbleSplatTemplate == null) return null;
        if (_idleSplats.TryPop(out var pooled) && pooled.IsAlive) return pooled;
        var copy = Instantiate(bubbleSplatTemplate, DynamicRoot, false);
        copy.SetActive(false);
        var splat = copy.GetComponent<BubblePopGame_IndividualBubbleSplat>();
        if (splat != null) splat.owner = this;
        return splat;
    }

    Transform? DynamicRoot => dynamicBubbleRootObject?.Transform ?? Transform;

    internal void ReturnToPool(BubblePopGame_IndividualBubble bubble) => _idleBubbles.Push(bubble);

    internal void ReturnToPool(BubblePopGame_IndividualBubbleSplat splat) => _idleSplats.Push(splat);

    /// <summary>The template's name followed by the bubble's number, made once per number.</summary>
    string BubbleName(int number)
    {
        while (_bubbleNames.Count <= number) _bubbleNames.Add(bubbleTemplate!.Name + _bubbleNames.Count);
        return _bubbleNames[number];
    }
}
