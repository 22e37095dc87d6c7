using System.Collections;
using System.Numerics;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>Fills the hub's sky with clouds at the start and sends a new one in from the right now and then.</summary>
internal sealed class MoppleHubCloudGenerator : Behaviour
{
    public int initialCloudDensity = 10;
    public float bottomCloudLimit = 300;
    public float topCloudLimit = 600;
    public float generationLine = 5120;
    public float deathLine = -1024;

    /// <summary>Units per second; negative drifts leftwards.</summary>
    public float cloudDriftRateX = -100;

    /// <summary>The cloud every new one is copied from (a <see cref="MoppleHubCloud"/> with an image).</summary>
    public GameObject? cloudReferenceTemplate;

    public List<Sprite> cloudSourceImages = new();

    [NonSerialized] internal int generatedCloudIdx;

    TaskHandle? _slowGenerator, _fastGenerator;

    IRandomSource Dice => World.Services.Random;

    protected override void Start()
    {
        cloudReferenceTemplate?.SetActive(false);
        for (int i = 0; i < initialCloudDensity; i++)
            GenerateCloud(Dice.Range(0f, generationLine), Dice.Range(bottomCloudLimit, topCloudLimit));
    }

    protected override void OnEnable()
    {
        _slowGenerator = StartTask(GenerateEvery(50f));
        _fastGenerator = StartTask(GenerateEvery(31.7f));
    }

    protected override void OnDisable()
    {
        StopTask(_slowGenerator);
        StopTask(_fastGenerator);
        _slowGenerator = _fastGenerator = null;
    }

    IEnumerator GenerateEvery(float baseInterval)
    {
        while (true)
        {
            yield return new WaitForSeconds(baseInterval * Dice.Range(0.8f, 1.2f));
            GenerateCloud(generationLine, Dice.Range(bottomCloudLimit, topCloudLimit));
        }
    }

    /// <summary>A new cloud at (x, y) under the generator; none without a template.</summary>
    public MoppleHubCloud? GenerateCloud(float x, float y)
    {
        if (cloudReferenceTemplate == null) return null;
        generatedCloudIdx++;
        var copy = Instantiate(cloudReferenceTemplate, Transform);
        copy.Name = "Generated Cloud - " + generatedCloudIdx;
        copy.Transform.LocalPosition = new Vector3(x, y, 0);
        var cloud = copy.GetComponent<MoppleHubCloud>();
        if (cloud != null)
        {
            cloud.driftRateX = cloudDriftRateX * Dice.Range(0.9f, 1.1f);
            cloud.deathMinX = MathF.Min(generationLine, deathLine) - 1;
            cloud.deathMaxX = MathF.Max(generationLine, deathLine) + 1;
        }
        if (cloudSourceImages.Count > 0 && copy.GetComponent<Image>() is { } image)
            image.sprite = cloudSourceImages[Dice.Range(0, cloudSourceImages.Count)];
        copy.SetActive(true);
        return cloud;
    }
}
