/*
 * Checks the hub's cloud generator in a live HUD scene: which clouds stand in the sky when the hub
 * appears, how long a drifting cloud lives, and whether new ones come with time. Each test builds
 * its own HudScenes and shows the hub before it looks up the generator, whose child objects are
 * the clouds. The tests move time on with RunFor, so expected places follow from drift rate times
 * seconds.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Hud;

public sealed class MoppleHubCloudGeneratorTests
{
    static MoppleHubCloudGenerator Generator(HudScenes hud) => hud.Object("HUD - Main/Mopple Hub/Clouds").GetComponent<MoppleHubCloudGenerator>()!;

    static List<MoppleHubCloud> Clouds(HudScenes hud) => Generator(hud).GetComponentsInChildren<MoppleHubCloud>().ToList();

    [Fact]
    public void The_sky_starts_with_its_density_of_clouds_inside_their_band()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        hud.ShowHub();

        var clouds = Clouds(hud);
        Assert.Equal(10, clouds.Count);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Generated Cloud - " + i), clouds.Select(c => c.Name));
        foreach (var cloud in clouds)
        {
            var p = cloud.Transform.LocalPosition;
            Assert.InRange(p.X, -1025f, 5120f);
            Assert.InRange(p.Y, 300f, 600f);
            Assert.InRange(cloud.driftRateX, -110f, -90f);
            Assert.Equal(-1025f, cloud.deathMinX);
            // The right-hand limit lies one unit past the generation line at 5120, so a cloud made
            // there starts inside its limits.
            Assert.Equal(5121f, cloud.deathMaxX);
        }
        Assert.False(Generator(hud).cloudReferenceTemplate!.ActiveSelf);
    }

    [Fact]
    public void A_cloud_made_at_the_generation_line_lives_until_it_passes_the_death_line()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        hud.ShowHub();
        var cloud = Generator(hud).GenerateCloud(5120, 400)!;
        cloud.driftRateX = -100;

        // At 100 units a second the 6145 units take 61.45 s. The checks fall 0.1 s either side of
        // that, the first with the cloud about 10 units short of the line.
        double crossing = (5120 + 1025) / 100.0;
        hud.RunFor(crossing - 0.1);
        Assert.True(cloud.IsAlive);
        Assert.InRange(cloud.Transform.LocalPosition.X, -1025f, -1010f);

        hud.RunFor(0.2);
        Assert.False(cloud.IsAlive);
    }

    [Fact]
    public void New_clouds_drift_in_from_the_right_while_the_hub_is_shown()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        hud.ShowHub();
        int made = Generator(hud).generatedCloudIdx;

        // The quicker generator waits 31.7 s give or take a fifth, the slower 50 s.
        hud.RunFor(31.7 * 1.2 + 0.1);

        Assert.True(Generator(hud).generatedCloudIdx > made);
        var newest = Clouds(hud).Single(c => c.Name == "Generated Cloud - " + (made + 1));
        // Even at the fastest drift, 110 a second, a cloud covers 4191 units in 38.1 s, so one
        // that began at 5120 is still right of 929.
        Assert.True(newest.Transform.LocalPosition.X > 5120 - 110 * 38.1);
    }
}
