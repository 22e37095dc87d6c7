/*
 * Turns a Design into the YAML text of one prefab. Prefab makes the root with its components,
 * hangs the Rig and Body pivots under it, and passes these to the Build methods, which add their
 * parts to the node they are given. Paired parts are built once per side, with side -1 for left
 * (negative x) and 1 for right, and +z is the front. Once the tree is complete, it is written out
 * in one go. Sizes come from the Design, and the fixed offsets sink parts into the body or lift
 * them out of it.
 */
using System.Numerics;
using System.Text;

namespace Glimmerkins.Tools.ClipGen;

/// <summary>
/// Builds a character's prefab from primitives. Animated joints are empty pivots at unit scale and no rotation, with
/// the meshes below them, so clips write plain values (a scale of 1 is the rest pose). Every character shares the
/// same animated joints (Rig at the feet,
/// Body at the body's centre, Face turning on the body, eyes that blink by squashing, pupils that look, arms on
/// shoulder pivots) so one family of motions fits all four; each adds its own special parts.
/// </summary>
static class Rig
{
    /// <summary>
    /// These paths start below the prefab's root and must spell the node names used by the Build
    /// methods. The compiler doesn't link the two, so rename a joint in both places.
    /// </summary>
    public const string Root = "Rig";
    public const string Body = "Rig/Body";
    public const string Face = "Rig/Body/Face";
    public const string EyeLeft = "Rig/Body/Face/EyeLeft";
    public const string EyeRight = "Rig/Body/Face/EyeRight";
    public const string PupilLeft = "Rig/Body/Face/EyeLeft/Pupil";
    public const string PupilRight = "Rig/Body/Face/EyeRight/Pupil";
    public const string BrowLeft = "Rig/Body/Face/BrowLeft";
    public const string BrowRight = "Rig/Body/Face/BrowRight";
    public const string Mouth = "Rig/Body/Face/Mouth";
    public const string CheekLeft = "Rig/Body/Face/CheekLeft";
    public const string CheekRight = "Rig/Body/Face/CheekRight";
    public const string ArmLeft = "Rig/Body/ArmLeft";
    public const string ArmRight = "Rig/Body/ArmRight";
    public const string FootLeft = "Rig/FootLeft";
    public const string FootRight = "Rig/FootRight";
    /// <summary>
    /// From here on the joints depend on the design's Feature: antennae, ears, tail with tuft, or
    /// sprout. A path exists only in prefabs whose Feature builds that part.
    /// </summary>
    public const string AntennaLeft = "Rig/Body/AntennaLeft";
    public const string AntennaRight = "Rig/Body/AntennaRight";
    public const string EarLeft = "Rig/Body/EarLeft";
    public const string EarRight = "Rig/Body/EarRight";
    public const string Tail = "Rig/Body/Tail";
    public const string Tuft = "Rig/Body/Tuft";
    public const string Sprout = "Rig/Body/Sprout";

    const string PupilColor = "#2a2233";

    /// <summary>Where a pupil rests inside its eye.</summary>
    public static Vector3 PupilRest(Design d) => new(0, -0.02f * d.EyeSize, 0.37f * d.EyeSize);

    public static string Prefab(Design d)
    {
        var root = new PrefabNode(d.Id);
        // The top of the body above the feet, without ears, antennae or other parts on top. The
        // collider below is sized from it.
        float height = d.BodyY + d.Radii.Y;
        // Doubled braces print as single ones in the interpolated text. The chestJoint path must
        // match the Chest node that BuildBody adds, and the clip names are the design's name, an
        // underscore and the motion.
        root.With($"MoppleIndividual: {{moppleName: {d.Id}, chestJoint: ./Rig/Body/Chest, " +
                  $"defaultGroupAnimations: [{d.Name}_Group_Cheer, {d.Name}_Group_Hop], " +
                  $"defaultInteractions: [{{interactionType: ePlaySingleAnim, singleAnimConfig: {{mainAnim: {d.Name}_{DefaultTapClip(d)}}}}}]}}");
        root.With($"MoppleIndividualRootAI: {{myAnimator: ., speechRecognition_Success_anim: {d.Name}_Success, speechRecognition_Failure_anim: {d.Name}_Failure}}");
        // Names the override set that Program writes for this design as "NAME Overrides.yaml".
        root.With($"Animator: {{controller: {d.Name} Overrides}}");
        // The capsule is centred at half the body's height, with a radius 5% over the wider of the
        // body's two horizontal radii. The extra 0.1 of height is shared between both ends, so it
        // reaches 0.05 below the feet.
        root.With($"CapsuleCollider: {{center: {Yaml.V(new Vector3(0, height / 2, 0))}, radius: {Yaml.F(MathF.Max(d.Radii.X, d.Radii.Z) * 1.05f)}, height: {Yaml.F(height + 0.1f)}}}");
        root.With("TapAndSwipeRecognizer");

        var rig = root.Add(new PrefabNode("Rig"));
        var body = rig.Add(new PrefabNode("Body").At(new(0, d.BodyY, 0)));
        BuildBody(d, body);
        BuildFace(d, body.Add(new PrefabNode("Face")));
        BuildArm(d, body, -1);
        BuildArm(d, body, 1);
        // Feet hang from Rig and not from Body, so they stay on the ground when a clip moves or
        // squashes the body.
        BuildFoot(d, rig, -1);
        BuildFoot(d, rig, 1);
        switch (d.Feature)
        {
            case Feature.Antennae: BuildAntenna(d, body, -1); BuildAntenna(d, body, 1); break;
            case Feature.Ears: BuildEar(d, body, -1); BuildEar(d, body, 1); break;
            case Feature.FluffAndTail: BuildFluff(d, body); break;
            case Feature.BigFeetAndSprout: BuildSprout(d, body); break;
        }

        var text = new StringBuilder();
        text.AppendLine($"# {d.Name}, made by tools/ClipGen from primitives; edit the generator and run it again rather than this file.");
        text.AppendLine("root:");
        root.Write(text, 2);
        return text.ToString();
    }

    static string DefaultTapClip(Design d) => d.Feature switch
    {
        Feature.Antennae => "Jump",
        Feature.Ears => "Wave",
        Feature.FluffAndTail => "Giggle",
        _ => "Dance",
    };

    static PrefabNode Mesh(string name, string mesh, string color, Vector3 position, Vector3 scale, float rim = 0.35f, float emission = 0, bool shadow = false, Vector3? rotation = null)
    {
        // Emission and shadow are written only when they differ from the defaults of zero and
        // false.
        var extras = (emission > 0 ? $", emission: {Yaml.F(emission)}" : "") + (shadow ? ", castShadow: true" : "");
        var node = new PrefabNode(name).At(position).Sized(scale).With($"MeshRenderer: {{mesh: {mesh}, color: \"{color}\", rim: {Yaml.F(rim)}{extras}}}");
        if (rotation is { } r) node.Turned(r);
        return node;
    }

    static void BuildBody(Design d, PrefabNode body)
    {
        var s = d.BodySize;
        body.Add(Mesh("BodyMesh", "Sphere", d.BodyColor, Vector3.Zero, s, rim: 0.55f, shadow: true));
        // The hips are a second, wider and flatter ball set a fifth of the body's height below its
        // centre. The belly's depth below repeats their 0.2, 0.68 and 1.08, so change them
        // together.
        if (d.Feature == Feature.BigFeetAndSprout)
            body.Add(Mesh("Hips", "Sphere", d.BodyColor, new(0, -0.2f * s.Y, 0), new(s.X * 1.14f, s.Y * 0.68f, s.Z * 1.08f), rim: 0.55f));
        var belly = new Vector3(s.X * 0.6f, s.Y * 0.5f, s.Z * 0.3f);
        float bellyY = -0.16f * s.Y, front = d.SurfaceZ(0, bellyY);
        if (d.Feature == Feature.BigFeetAndSprout)
        {
            // Fendle's belly sits on its round hips.
            bellyY = -0.24f * s.Y;
            // Solves the hips' ellipsoid for z at the belly's height, with 0.34 as half of 0.68.
            // The belly lies 0.04 of the body's height below the hips' centre, so the root is
            // sqrt(1 - (0.04 / 0.34)^2), about 0.993, and front is about 0.536 of the body's
            // depth.
            front = s.Z * 1.08f / 2 * MathF.Sqrt(1 - MathF.Pow((bellyY + 0.2f * s.Y) / (s.Y * 0.34f), 2));
            belly = new Vector3(s.X * 0.7f, s.Y * 0.44f, s.Z * 0.3f);
        }
        // Moving the centre back by half the belly's depth makes its front flush with the surface;
        // the added 0.018 lets it show.
        body.Add(Mesh("Belly", "Sphere", d.BellyColor, new(0, bellyY, front - belly.Z * 0.5f + 0.018f), belly, rim: 0.2f));
        body.Add(new PrefabNode("Chest").At(new(0, -0.05f, d.SurfaceZ(0, -0.05f))));
    }

    static void BuildFace(Design d, PrefabNode face)
    {
        float e = d.EyeSize;
        foreach (int side in new[] { -1, 1 })
        {
            string lr = side < 0 ? "Left" : "Right";
            float x = side * d.EyeX, y = d.EyeY;
            // The eye is set 0.3 of its size behind the body's surface, so part of the ball is
            // sunk in and the rest bulges out.
            var eye = face.Add(new PrefabNode("Eye" + lr).At(new(x, y, d.SurfaceZ(x, y) - 0.3f * e)));
            eye.Add(Mesh("White", "Sphere", "#ffffff", Vector3.Zero, new(e, e * 1.06f, e), rim: 0.12f, emission: 0.12f));
            var pupil = eye.Add(new PrefabNode("Pupil").At(PupilRest(d)));
            // The pupil's pivot rests 0.37 e forward and the mesh reaches 0.17 e further, to 0.54
            // e, just past the white's radius of 0.5 e. Both shines hang from the same pivot, so
            // they travel with the look.
            pupil.Add(Mesh("PupilMesh", "Sphere", PupilColor, Vector3.Zero, new(0.58f * e, 0.64f * e, 0.34f * e), rim: 0.05f));
            pupil.Add(Mesh("Shine", "Sphere", "#ffffff", new(0.11f * e, 0.13f * e, 0.16f * e), new(0.22f * e), rim: 0, emission: 1));
            pupil.Add(Mesh("ShineSmall", "Sphere", "#ffffff", new(-0.1f * e, -0.12f * e, 0.16f * e), new(0.09f * e), rim: 0, emission: 1));

            float by = y + 0.66f * e, bx = x + side * 0.02f;
            var brow = face.Add(new PrefabNode("Brow" + lr).At(new(bx, by, d.SurfaceZ(bx, by) - 0.012f)));
            // The capsule's long axis is y, so a turn of about 90 degrees lays it flat. The 8
            // degrees are mirrored (98 left, 82 right), which raises the inner end of both brows.
            brow.Add(Mesh("BrowMesh", "Capsule", d.BrowColor, Vector3.Zero, new(0.085f, 0.46f * e, 0.085f), rim: 0.1f, rotation: new(0, 0, 90 - side * 8)));

            float cx = side * (d.EyeX + 0.11f), cy = y - 0.62f * e;
            face.Add(Mesh("Cheek" + lr, "Sphere", d.CheekColor, new(cx, cy, d.SurfaceZ(cx, cy) - 0.015f), new(0.17f, 0.095f, 0.06f), rim: 0.05f, emission: 0.08f));
        }
        // A ring leaning back into the body: only its lower arc comes out in front, as a smile.
        float m = d.MouthWidth * 1.25f;
        var mouth = face.Add(new PrefabNode("Mouth").At(new(0, d.MouthY, d.SurfaceZ(0, d.MouthY) - 0.13f * m)));
        mouth.Add(Mesh("MouthMesh", "Torus", "#6b2a3a", Vector3.Zero, new(m, m * 1.2f, m), rim: 0.05f, rotation: new(40, 0, 0)));
    }

    static void BuildArm(Design d, PrefabNode body, int side)
    {
        string lr = side < 0 ? "Left" : "Right";
        float x = side * (d.SurfaceX(d.ArmY) - 0.05f + d.ArmOut);
        var arm = body.Add(new PrefabNode("Arm" + lr).At(new(x, d.ArmY, 0.04f + d.ArmOut * 0.5f)));
        const float hang = 22f;
        float a = hang * MathF.PI / 180;
        // The mesh's centre lies half an arm's length from the shoulder, 22 degrees outward from
        // straight down, and the mesh is turned by the same angle. Its upper end therefore stays
        // on the pivot, and a clip that turns the pivot swings the arm from the shoulder.
        var centre = new Vector3(side * MathF.Sin(a), -MathF.Cos(a), 0) * (d.ArmLength / 2);
        arm.Add(Mesh("ArmMesh", "Capsule", d.BodyColor, centre, new(d.ArmWidth * 2, d.ArmLength, d.ArmWidth * 2), rim: 0.5f, rotation: new(0, 0, side * hang)));
    }

    static void BuildFoot(Design d, PrefabNode rig, int side)
    {
        string lr = side < 0 ? "Left" : "Right";
        var f = d.FootSize;
        // The centre is at 0.42 of the foot's height, less than half, so the sole dips slightly
        // below zero.
        var foot = rig.Add(new PrefabNode("Foot" + lr).At(new(side * d.FootX, f.Y * 0.42f, 0.08f + f.Z * 0.12f)));
        foot.Add(Mesh("FootMesh", "Sphere", d.FeetColor, Vector3.Zero, f, rim: 0.4f, rotation: new(0, side * -10, 0)));
    }

    static void BuildAntenna(Design d, PrefabNode body, int side)
    {
        string lr = side < 0 ? "Left" : "Right";
        // Height of the body's outline at x, less 0.05 to bury the base. With Radii.X at 0.5, x /
        // Radii.X is 0.4 and the root about 0.917. Radii.X must be at least 0.2, or the root is
        // NaN.
        float x = side * 0.2f, y = d.Radii.Y * MathF.Sqrt(1 - (x / d.Radii.X) * (x / d.Radii.X)) - 0.05f;
        var antenna = body.Add(new PrefabNode("Antenna" + lr).At(new(x, y, -0.02f)));
        const float lean = 16f;
        float a = lean * MathF.PI / 180;
        // The direction in which the antenna leans outward. Stalk and tip are placed along it
        // while the pivot stays unrotated, as clips expect; the stalk's turn has the opposite sign
        // to side because a positive z turn tips the top towards negative x.
        var up = new Vector3(side * MathF.Sin(a), MathF.Cos(a), 0);
        antenna.Add(Mesh("Stalk", "Cylinder", d.BodyColor, up * 0.22f, new(0.055f, 0.44f, 0.055f), rim: 0.4f, rotation: new(0, 0, -side * lean)));
        antenna.Add(Mesh("Tip", "Sphere", d.AccentColor, up * 0.47f, new(0.19f), rim: 0.3f, emission: 0.45f));
    }

    static void BuildEar(Design d, PrefabNode body, int side)
    {
        string lr = side < 0 ? "Left" : "Right";
        // The same outline formula as for the antennae, sunk by 0.1; here Radii.X must be at least
        // 0.17.
        float x = side * 0.17f, y = d.Radii.Y * MathF.Sqrt(1 - (x / d.Radii.X) * (x / d.Radii.X)) - 0.1f;
        var ear = body.Add(new PrefabNode("Ear" + lr).At(new(x, y, -0.03f)));
        const float lean = 13f;
        float a = lean * MathF.PI / 180;
        var up = new Vector3(side * MathF.Sin(a), MathF.Cos(a), 0);
        ear.Add(Mesh("EarMesh", "Capsule", d.BodyColor, up * 0.44f, new(0.46f, 0.9f, 0.3f), rim: 0.55f, rotation: new(0, 0, -side * lean)));
        ear.Add(Mesh("Inner", "Capsule", d.AccentColor, up * 0.47f + new Vector3(0, 0, 0.045f), new(0.24f, 0.62f, 0.14f), rim: 0.15f, rotation: new(0, 0, -side * lean)));
    }

    static void BuildFluff(Design d, PrefabNode body)
    {
        var r = d.Radii;
        // Puffs around the outline and over the back make a soft, fluffy silhouette.
        for (int i = 0; i < 14; i++)
        {
            float angle = MathF.PI * 2 * i / 14 + 0.2f;
            var at = new Vector3(MathF.Cos(angle) * r.X * 0.86f, MathF.Sin(angle) * r.Y * 0.84f, -0.06f - 0.05f * (i % 2));
            // Leaves the underside bare. With these angles i = 9, 10 and 11 are skipped, so eleven
            // puffs remain and the names jump from Fluff9 to Fluff13.
            if (at.Y < -r.Y * 0.55f) continue;
            float size = 0.34f + 0.05f * (i % 3);
            body.Add(Mesh($"Fluff{i + 1}", "Sphere", i % 2 == 0 ? d.AccentColor : d.BodyColor, at, new(size), rim: 0.6f));
        }
        var tuft = body.Add(new PrefabNode("Tuft").At(new(0, r.Y * 0.9f, -0.02f)));
        tuft.Add(Mesh("Puff1", "Sphere", d.AccentColor, new(-0.09f, 0.03f, 0), new(0.22f), rim: 0.6f));
        tuft.Add(Mesh("Puff2", "Sphere", d.BodyColor, new(0.02f, 0.1f, 0.02f), new(0.26f), rim: 0.6f));
        tuft.Add(Mesh("Puff3", "Sphere", d.AccentColor, new(0.12f, 0.04f, -0.01f), new(0.2f), rim: 0.6f));
        // The tail starts behind the body on the right, and its balls shrink as they climb
        // outward. They share one pivot, so it moves as one piece.
        var tail = body.Add(new PrefabNode("Tail").At(new(r.X * 0.55f, -r.Y * 0.45f, -r.Z * 0.55f)));
        tail.Add(Mesh("Ball1", "Sphere", d.AccentColor, new(0.14f, 0.02f, -0.06f), new(0.28f), rim: 0.6f));
        tail.Add(Mesh("Ball2", "Sphere", d.BodyColor, new(0.3f, 0.14f, -0.08f), new(0.24f), rim: 0.6f));
        tail.Add(Mesh("Ball3", "Sphere", d.AccentColor, new(0.36f, 0.33f, -0.06f), new(0.22f), rim: 0.6f));
    }

    static void BuildSprout(Design d, PrefabNode body)
    {
        var sprout = body.Add(new PrefabNode("Sprout").At(new(0, d.Radii.Y - 0.04f, 0)));
        sprout.Add(Mesh("Stem", "Cylinder", d.AccentColor, new(0, 0.1f, 0), new(0.05f, 0.22f, 0.05f), rim: 0.3f));
        // The opposite 28 degree tilts let the outer ends droop, while the inner ends meet near
        // the stem's line.
        sprout.Add(Mesh("LeafLeft", "Sphere", d.AccentColor, new(-0.13f, 0.23f, 0), new(0.28f, 0.07f, 0.15f), rim: 0.4f, rotation: new(0, 0, 28)));
        sprout.Add(Mesh("LeafRight", "Sphere", d.AccentColor, new(0.13f, 0.23f, 0), new(0.28f, 0.07f, 0.15f), rim: 0.4f, rotation: new(0, 0, -28)));
    }
}
