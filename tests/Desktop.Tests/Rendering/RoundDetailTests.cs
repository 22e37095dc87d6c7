/*
 * Checks how round shapes get their number of slices: the table of levels, the choice of a level
 * from a radius in pixels, and the radius a sphere has on the picture. The choice is tested from
 * both sides, so that a level is neither too coarse for the allowed error nor finer than needed.
 * The error formula is worked out here again, independently of the code under test.
 */
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Desktop.Tests.Rendering;

public sealed class RoundDetailTests
{
    [Fact]
    public void Levels_go_from_coarse_to_the_finest_with_half_as_many_stacks_as_slices()
    {
        int previous = 0;
        for (int level = 0; level < RoundDetail.Levels; level++)
        {
            // At 8 slices and 4 stacks, two fans of 8 and two bands of 8 quads make 16 + 32 = 48
            // triangles, which is 8 * 8 - 2 * 8.
            int slices = RoundDetail.Slices(level);
            Assert.True(slices > previous, $"level {level} has {slices} slices, not more than {previous}");
            // A sphere of n slices and n/2 stacks: one fan of n at each pole, two triangles a quad between.
            Assert.Equal(slices * slices - 2 * slices, PrimitiveGeometry.Build(PrimitiveMesh.Sphere, level).TriangleCount);
            previous = slices;
        }
        Assert.Equal(28, RoundDetail.Slices(RoundDetail.Finest));
        Assert.Equal(8, RoundDetail.Slices(0));
    }

    [Theory]
    [InlineData(DetailLevel.Low)]
    [InlineData(DetailLevel.Medium)]
    [InlineData(DetailLevel.High)]
    public void The_level_chosen_is_the_coarsest_whose_outline_stays_within_the_allowed_error(DetailLevel detail)
    {
        // The radii below must stay in ascending order, since each level is compared with the one
        // before.
        int previous = 0;
        foreach (float radius in new[] { 0f, 0.5f, 2f, 5f, 10f, 20f, 40f, 80f, 160f, 320f, 640f })
        {
            int level = RoundDetail.ForRadius(radius, detail);
            Assert.True(level >= previous, $"a radius of {radius} px got a coarser level than a smaller one");
            previous = level;
            // The widest gap between a circle and its n-sided outline is r(1 - cos(pi/n)), close
            // to r * pi² / (2n²). A radius of 10 px with 8 slices strays about 0.77 px.
            float error = radius * MathF.PI * MathF.PI / (2f * RoundDetail.Slices(level) * RoundDetail.Slices(level));
            // The finest level is exempt, as nothing finer could reduce its error.
            if (level < RoundDetail.Finest) Assert.True(error <= RoundDetail.AllowedError(detail) * 1.05f, $"{radius} px at level {level} strays {error} px");
            // Large outlines get the finest level even where the error would allow less, so the
            // "coarsest possible" check applies only below that size.
            if (radius >= RoundDetail.LargeOutlinePixels) Assert.Equal(RoundDetail.Finest, level);
            else if (level > 0)
            {
                // One level coarser must break the allowance; level 0 has no coarser neighbour and
                // is skipped.
                int coarser = RoundDetail.Slices(level - 1);
                Assert.True(radius * MathF.PI * MathF.PI / (2f * coarser * coarser) > RoundDetail.AllowedError(detail), $"{radius} px could have used level {level - 1}");
            }
        }
        Assert.Equal(0, RoundDetail.ForRadius(1f, detail));
        Assert.Equal(RoundDetail.Finest, RoundDetail.ForRadius(float.MaxValue, detail));
    }

    [Fact]
    public void Finer_settings_never_choose_coarser_levels()
    {
        foreach (float radius in new[] { 3f, 12f, 30f, 70f, 150f })
        {
            // A finer setting may give the same level, so equality passes.
            Assert.True(RoundDetail.ForRadius(radius, DetailLevel.Low) <= RoundDetail.ForRadius(radius, DetailLevel.Medium));
            Assert.True(RoundDetail.ForRadius(radius, DetailLevel.Medium) <= RoundDetail.ForRadius(radius, DetailLevel.High));
        }
    }

    [Theory]
    [InlineData(0.5f, 10f, 10f)]
    [InlineData(0.5f, 5f, 20f)]
    [InlineData(1f, 10f, 20f)]
    public void Size_on_the_picture_halves_with_twice_the_distance_and_follows_the_picture_height(float radius, float distance, float expected)
    {
        // A 90 degree field on a picture 400 pixels high: 200 pixels from the middle to the top span the distance.
        Assert.Equal(expected, RoundDetail.RadiusOnPicture(radius, distance, 1f, 400), 3);
        // Half the picture height halves the result: 0.5 / 10 * 100 is 5 px.
        Assert.Equal(expected / 2, RoundDetail.RadiusOnPicture(radius, distance, 1f, 200), 3);
        // Here the eye is inside the sphere, so no outline exists; the largest float stands for
        // that and leads ForRadius to the finest level.
        Assert.Equal(float.MaxValue, RoundDetail.RadiusOnPicture(radius, radius * 0.5f, 1f, 400));
    }
}
