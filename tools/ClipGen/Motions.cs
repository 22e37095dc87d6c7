/*
 * Turns one Design into its eighteen clips, a method for each. A clip method opens a ClipBuilder
 * with Loop or Once, then hands tracks to the helpers (Look, Arms, Mouth, Specials and so on),
 * which turn them into curves on the rig's paths. Helpers that write positions or colours add the
 * character's rest values, so clip methods speak only of offsets and angles. Since the builder
 * refuses a property animated twice, a clip can use each helper once, and Eyes and Blinks exclude
 * each other.
 */
using System.Numerics;
using static Glimmerkins.Tools.ClipGen.Track;

namespace Glimmerkins.Tools.ClipGen;

/// <summary>
/// Every clip of one character. Loops start where they end; one-shot clips start and end at the rest pose, so the
/// play-once states fade in and out without a jump. Idle variants blink at the same moments of their loop, so the
/// blend between them never doubles a blink. Angles are degrees; arms raise outwards with negative z on the left and
/// positive z on the right, and reach forwards with negative x.
/// </summary>
sealed class Motions
{
    readonly Design d;
    /// <summary>
    /// Multiplies most hop heights and some of the swings: a 0.07 bounce becomes 0.0875 at an
    /// energy of 1.25.
    /// </summary>
    readonly float E;

    public Motions(Design design)
    {
        d = design;
        E = design.Energy;
    }

    /// <summary>
    /// Rest values for channels a clip leaves alone: Zero for offsets and angles, One for scales.
    /// </summary>
    static readonly Track Zero = Const(0), One = Const(1);

    string N(string what) => d.Name + "_" + what;

    /// <summary>
    /// The array is filled as soon as this is called, so a clip that animates a property twice
    /// throws here and not during enumeration. Each call builds new clips.
    /// </summary>
    public IEnumerable<ClipBuilder> All() => new[]
    {
        IdleBreathe(), IdleSway(), IdleBounce(), IdleSleepy(), IdleHappy(),
        Wave(), Jump(), Spin(), Giggle(), Dance(), Shy(),
        GroupCheer(), GroupHop(), Success(), Failure(),
        Expectant(), Thinking(), HubIdle(),
    };

    // ---- pieces --------------------------------------------------------------------------------------------

    static ClipBuilder Loop(string name, float length) => new(name, length, true);
    static ClipBuilder Once(string name, float length) => new(name, length, false);

    /// <summary>
    /// A quicker character gets a shorter loop: 2.8 seconds become about 2.33 at tempo 1.2 and 3.29
    /// at tempo 0.85.
    /// </summary>
    float IdleLength(float seconds) => seconds / d.Tempo;

    /// <summary>
    /// Blinks are placed as fractions of the clip, so they keep their place in the loop when the
    /// tempo changes its length. They write the scale of both eyes, so a clip that also holds its
    /// eyes with Eyes would throw.
    /// </summary>
    void Blinks(ClipBuilder c, params float[] atFractions)
    {
        // A flat list of time and value pairs, beginning and ending with the eyes fully open.
        var keys = new List<float> { 0, 1 };
        foreach (var f in atFractions)
        {
            // The eye shuts in 0.07 s and opens more slowly, in 0.09 s. Fraction 0.3 of a 2.333 s
            // loop gives 1 at 0.63, 0.08 at 0.7 and 1 again at 0.79. Keep fractions in rising
            // order and clear of both ends, so that these keys fall between the first and the
            // last.
            float t = f * c.Length;
            keys.AddRange(new[] { t - 0.07f, 1f, t, 0.08f, t + 0.09f, 1f });
        }
        keys.AddRange(new[] { c.Length, 1f });
        var y = K(keys.ToArray());
        c.Scale(Rig.EyeLeft, One, y, One, "Linear");
        c.Scale(Rig.EyeRight, One, y, One, "Linear");
    }

    /// <summary>Eyes held half shut (happy squints) or wide, with optional blinks.</summary>
    void Eyes(ClipBuilder c, Track y)
    {
        c.Scale(Rig.EyeLeft, One, y, One);
        c.Scale(Rig.EyeRight, One, y, One);
    }

    /// <summary>The face turns on the body (yaw right, pitch down) and the pupils follow the gaze a little further.</summary>
    void Look(ClipBuilder c, Track yaw, Track pitch)
    {
        c.Euler(Rig.Face, pitch, yaw, Zero);
        var rest = Rig.PupilRest(d);
        // Pupil travel for each degree of gaze, in proportion to the eye: with an eye of 0.37, a
        // yaw of 20 degrees moves the pupil about 0.033.
        float reach = 0.0045f * d.EyeSize;
        var px = yaw.Times(reach).Plus(Const(rest.X));
        // Positive pitch looks down while positive y is up, hence the minus sign.
        var py = pitch.Times(-reach).Plus(Const(rest.Y));
        c.Position(Rig.PupilLeft, px, py, Const(rest.Z));
        c.Position(Rig.PupilRight, px, py, Const(rest.Z));
    }

    /// <summary>
    /// The left and right tracks are not mirrored here: for a symmetrical pose the caller passes z
    /// with opposite signs and x with the same sign. Without x tracks the arms move only sideways.
    /// </summary>
    void Arms(ClipBuilder c, Track leftZ, Track rightZ, Track? leftX = null, Track? rightX = null)
    {
        c.Euler(Rig.ArmLeft, leftX ?? Zero, Zero, leftZ);
        c.Euler(Rig.ArmRight, rightX ?? Zero, Zero, rightZ);
    }

    /// <summary>
    /// Both tracks are factors of the resting mouth, so 1 means unchanged: 1.2 wide and 1.5 open is
    /// a broad, open smile.
    /// </summary>
    void Mouth(ClipBuilder c, Track wide, Track open) => c.Scale(Rig.Mouth, wide, open, One);

    /// <summary>Brows lifted (metres) and tilted (degrees; positive raises the inner ends, a worried look).</summary>
    void Brows(ClipBuilder c, Track lift, Track worry)
    {
        foreach (int side in new[] { -1, 1 })
        {
            // Position curves hold whole positions, not offsets, so the resting place is worked
            // out from the design. For an eye at 0.21, 0.13 of size 0.37, the right brow rests at
            // x 0.23 and y about 0.374.
            float x = side * (d.EyeX + 0.02f), y = d.EyeY + 0.66f * d.EyeSize;
            // The depth follows the body's curve at that point, less 0.012 so that the brow sits
            // slightly into the surface.
            var rest = new Vector3(x, y, d.SurfaceZ(x, y) - 0.012f);
            var path = side < 0 ? Rig.BrowLeft : Rig.BrowRight;
            c.Position(path, Const(rest.X), lift.Plus(Const(rest.Y)), Const(rest.Z));
            // The left brow turns by +worry and the right by -worry, which keeps the pair
            // mirrored.
            c.Euler(path, Zero, Zero, worry.Times(-side));
        }
    }

    /// <summary>Cheeks glowing from their own colour towards a deeper blush.</summary>
    void Blush(ClipBuilder c, Track amount)
    {
        var from = Rgb(d.CheekColor);
        var to = new Vector3(1f, 0.36f, 0.45f);
        // Blends linearly from a at amount 0 to b at amount 1. A cheek whose green is 0.498
        // reaches 0.429 at amount 0.5, halfway to 0.36.
        Track Channel(float a, float b) => amount.Times(b - a).Plus(Const(a));
        foreach (var path in new[] { Rig.CheekLeft, Rig.CheekRight })
            c.Color(path, Channel(from.X, to.X), Channel(from.Y, to.Y), Channel(from.Z, to.Z), One);
    }

    /// <summary>
    /// Expects the form #rrggbb: the pairs of digits are read from positions 1, 3 and 5, and
    /// #ff8000 gives 1, about 0.502 and 0.
    /// </summary>
    static Vector3 Rgb(string hex) => new(
        Convert.ToInt32(hex.Substring(1, 2), 16) / 255f, Convert.ToInt32(hex.Substring(3, 2), 16) / 255f, Convert.ToInt32(hex.Substring(5, 2), 16) / 255f);

    /// <summary>
    /// The special parts follow the body: antennae and ears sway and flop, the tail wags, the tuft and sprout bob,
    /// big feet tap. <paramref name="sway"/> is in degrees; <paramref name="droop"/> bends the parts down (sad)
    /// or, when negative, perks them up.
    /// </summary>
    void Specials(ClipBuilder c, Track sway, Track? droop = null)
    {
        droop ??= Zero;
        switch (d.Feature)
        {
            case Feature.Antennae:
                // The two antennae mirror each other in z, so sway moves them apart and together.
                // A droop of 40 turns them 40 degrees to either side and tips both by 16 about x.
                c.Euler(Rig.AntennaLeft, droop.Times(0.4f), Zero, sway.Plus(droop));
                c.Euler(Rig.AntennaRight, droop.Times(0.4f), Zero, sway.Times(-1).Plus(droop.Times(-1)));
                break;
            case Feature.Ears:
                // Sway also enters x with opposite signs, so one ear tips forwards while the other
                // tips back; droop tips both the same way.
                c.Euler(Rig.EarLeft, droop.Times(0.5f).Plus(sway.Times(0.3f)), Zero, sway.Times(0.8f).Plus(droop));
                c.Euler(Rig.EarRight, droop.Times(0.5f).Plus(sway.Times(-0.3f)), Zero, sway.Times(-0.8f).Plus(droop.Times(-1)));
                break;
            case Feature.FluffAndTail:
                // Sway wags the tail mostly about y, at 1.6 times its angle, while droop turns it
                // about z only. The tuft takes no droop.
                c.Euler(Rig.Tail, Zero, sway.Times(1.6f), sway.Times(0.8f).Plus(droop.Times(-1)));
                c.Euler(Rig.Tuft, Zero, Zero, sway.Times(0.7f));
                break;
            case Feature.BigFeetAndSprout:
                c.Euler(Rig.Sprout, droop.Times(0.5f), Zero, sway.Plus(droop.Times(0.3f)));
                break;
        }
    }

    /// <summary>For the big-footed: the feet lift and tap. Others shuffle their small feet only in dances.</summary>
    void Feet(ClipBuilder c, Track leftLift, Track rightLift)
    {
        var f = d.FootSize;
        // The resting height and depth of the feet come from their size, and the lift is added on
        // top. A foot 0.18 high and 0.4 deep rests at y 0.0756 and z 0.128.
        float y = f.Y * 0.42f, z = 0.08f + f.Z * 0.12f;
        c.Position(Rig.FootLeft, Const(-d.FootX), leftLift.Plus(Const(y)), Const(z));
        c.Position(Rig.FootRight, Const(d.FootX), rightLift.Plus(Const(y)), Const(z));
        // Tilt is tied to lift: raising a foot by 0.05 turns it -6 degrees about x, and a negative
        // lift tilts it the other way.
        c.Euler(Rig.FootLeft, leftLift.Times(-120), Zero, Zero);
        c.Euler(Rig.FootRight, rightLift.Times(-120), Zero, Zero);
    }

    // ---- the everyday idle: three variants blended by the idle behaviour -------------------------------------

    ClipBuilder IdleBreathe()
    {
        var c = Loop(N("Idle_Breathe"), IdleLength(2.8f));
        float L = c.Length;
        // Width and depth shrink while the height grows, so the breath seems to keep the body's
        // volume.
        c.Scale(Rig.Root, Sine(L, 1, -0.012f * E, 1), Sine(L, 1, 0.028f * E, 1), Sine(L, 1, -0.012f * E, 1));
        c.Euler(Rig.Body, Zero, Zero, Sine(L, 1, 2f, 0, 0.8f));
        Arms(c, Sine(L, 1, 4f, -3f), Sine(L, 1, -4f, 3f));
        Look(c, Sine(L, 1, 4f), Sine(L, 1, 2f, 0, 1.5f));
        // IdleSway and IdleBounce use the same two fractions; change them in all three together,
        // or the blended idles blink out of step.
        Blinks(c, 0.3f, 0.82f);
        Specials(c, Sine(L, 1, 4f, 0, 1.2f));
        return c;
    }

    ClipBuilder IdleSway()
    {
        var c = Loop(N("Idle_Sway"), IdleLength(3.2f));
        float L = c.Length;
        c.Euler(Rig.Root, Zero, Sine(L, 1, 6f), Sine(L, 1, 4.5f * E));
        c.Position(Rig.Root, Sine(L, 1, -0.03f * E), Zero, Zero);
        c.Euler(Rig.Body, Zero, Zero, Sine(L, 1, -2.5f, 0, 0.6f));
        // Both arms swing with the same sign around their mirrored resting angles, so they lean to
        // one side together.
        Arms(c, Sine(L, 1, 8f, -6f, 0.5f), Sine(L, 1, 8f, 6f, 0.5f));
        // The gaze holds right from 0.3 to 0.45 of the loop and left from 0.7 to 0.85; the first
        // blink falls just as it arrives on the right.
        Look(c, LoopK(0, 0, 0.3f * L, 20, 0.45f * L, 20, 0.7f * L, -14, 0.85f * L, -14, L, 0), LoopK(0, 0, 0.35f * L, -6, 0.75f * L, 3, L, 0));
        Blinks(c, 0.3f, 0.82f);
        Specials(c, Sine(L, 2, 6f, 0, 0.7f));
        return c;
    }

    ClipBuilder IdleBounce()
    {
        var c = Loop(N("Idle_Bounce"), IdleLength(2.4f));
        float L = c.Length;
        float h = 0.07f * E;
        c.Position(Rig.Root, Zero, LoopK(0, 0, 0.25f * L, h, 0.5f * L, 0, 0.75f * L, h, L, 0), Zero);
        // Tied to the hop above: the body is squashed to 0.94 at 0, 0.5 and 1, when it is on the
        // ground, and stretched to 1.03 at the two peaks. Move the fractions of both curves
        // together.
        c.Scale(Rig.Root,
            LoopK(0, 1.04f, 0.25f * L, 0.98f, 0.5f * L, 1.04f, 0.75f * L, 0.98f, L, 1.04f),
            LoopK(0, 0.94f, 0.25f * L, 1.03f, 0.5f * L, 0.94f, 0.75f * L, 1.03f, L, 0.94f),
            LoopK(0, 1.04f, 0.25f * L, 0.98f, 0.5f * L, 1.04f, 0.75f * L, 0.98f, L, 1.04f));
        Arms(c, Sine(L, 2, 10f, -14f, 1.2f), Sine(L, 2, -10f, 14f, 1.2f));
        Look(c, Sine(L, 1, 6f, 0, 2f), Const(0));
        Mouth(c, One, Sine(L, 2, 0.15f, 1.05f));
        Blinks(c, 0.3f, 0.82f);
        Specials(c, Sine(L, 2, 10f, 0, 1.4f));
        return c;
    }

    // ---- idles a level may swap in --------------------------------------------------------------------------

    ClipBuilder IdleSleepy()
    {
        // The length is fixed, so tempo does not change this loop.
        var c = Loop(N("Idle_Sleepy"), 4.4f);
        float L = c.Length;
        c.Scale(Rig.Root, Sine(L, 1, -0.025f, 1), Sine(L, 1, 0.05f, 0.96f), Sine(L, 1, -0.025f, 1));
        c.Euler(Rig.Body, Sine(L, 1, 3f, 9f), Zero, Sine(L, 1, 2f, 6f, 0.5f));
        // The eyes stay between 0.10 and 0.18 of their height, nearly shut, which leaves no room
        // for a blink.
        Eyes(c, Sine(L, 1, 0.04f, 0.14f));
        Mouth(c, Sine(L, 1, -0.1f, 0.7f), Sine(L, 1, 0.25f, 0.9f));
        Arms(c, Const(-2), Const(2));
        Brows(c, Const(-0.01f), Const(6));
        Specials(c, Sine(L, 1, 3f), Const(18));
        return c;
    }

    ClipBuilder IdleHappy()
    {
        var c = Loop(N("Idle_Happy"), 1.6f / d.Tempo);
        float L = c.Length;
        float h = 0.12f * E;
        c.Position(Rig.Root, Zero, LoopK(0, 0, 0.25f * L, h, 0.5f * L, 0, 0.75f * L, h, L, 0), Zero);
        c.Euler(Rig.Root, Zero, Zero, Sine(L, 1, 8f));
        // Twice the frequency of the root's roll, so the arms flap once for each of the two hops,
        // between 42 and 78 degrees.
        Arms(c, Sine(L, 2, 18f, -60f), Sine(L, 2, -18f, 60f));
        Eyes(c, Const(0.55f));
        Mouth(c, Const(1.25f), Const(1.5f));
        Blush(c, Const(0.5f));
        Specials(c, Sine(L, 2, 14f));
        return c;
    }

    // ---- reactions to taps ----------------------------------------------------------------------------------

    ClipBuilder Wave()
    {
        var c = Once(N("Wave"), 2.4f);
        float L = c.Length;
        // An envelope from 0 to 1 and back: its multiples are at rest at both ends of the clip.
        var raise = K(0, 0, 0.35f, 1, 2.0f, 1, L, 0);
        var wave = Wiggle(L, 0.45f, 1.95f, 3, 28f);
        // The right arm is held at 148 degrees and waves 28 either side of it. The waving runs
        // from 0.45 to 1.95 s, inside the envelope's hold from 0.35 to 2.0, so it does not mix
        // with the raising or lowering.
        Arms(c, K(0, 0, 0.4f, -12, 2f, -12, L, 0), raise.Times(148).Plus(wave));
        c.Euler(Rig.Root, Zero, Zero, K(0, 0, 0.4f, -6, 2f, -6, L, 0));
        c.Euler(Rig.Body, Zero, Zero, Wiggle(L, 0.45f, 1.95f, 3, 3f));
        c.Position(Rig.Root, Zero, K(0, 0, 0.25f, 0.06f * E, 0.5f, 0, L, 0), Zero);
        Mouth(c, K(0, 1, 0.4f, 1.2f, 2f, 1.2f, L, 1), K(0, 1, 0.4f, 1.5f, 2f, 1.5f, L, 1));
        Brows(c, K(0, 0, 0.4f, 0.03f, 2f, 0.03f, L, 0), Zero);
        Look(c, K(0, 0, 0.4f, -8, 2f, -8, L, 0), K(0, 0, 0.4f, -4, 2f, -4, L, 0));
        // At 2.11 s, while the arm is already coming down.
        Blinks(c, 0.88f);
        Specials(c, Wiggle(L, 0.3f, 2.1f, 4, 10f));
        return c;
    }

    ClipBuilder Jump()
    {
        var c = Once(N("Jump"), 1.7f);
        float L = c.Length;
        float up = 0.9f * E;
        // Height stays 0 until 0.25 s, during the crouch, peaks at 0.62 and is back to 0 at 1.08,
        // followed by a small rebound of 0.04. With energy 1.25 the peak is 1.125.
        c.Position(Rig.Root, Zero, K(0, 0, 0.25f, 0, 0.62f, up, 0.78f, up * 0.95f, 1.08f, 0, 1.25f, 0.04f, L, 0), Zero);
        // Squash and stretch share the times of the height curve: y is 0.78 in the crouch, 1.16 at
        // take-off and 0.8 on landing, while x and z go the opposite way. A change of timing has
        // to be made in both curves.
        c.Scale(Rig.Root,
            K(0, 1, 0.25f, 1.18f, 0.4f, 0.9f, 0.7f, 1, 1.08f, 1.2f, 1.3f, 0.97f, L, 1),
            K(0, 1, 0.25f, 0.78f, 0.4f, 1.16f, 0.7f, 1, 1.08f, 0.8f, 1.3f, 1.04f, L, 1),
            K(0, 1, 0.25f, 1.18f, 0.4f, 0.9f, 0.7f, 1, 1.08f, 1.2f, 1.3f, 0.97f, L, 1));
        c.Euler(Rig.Root, K(0, 0, 0.25f, 8, 0.6f, -6, 1.08f, 6, L, 0), Zero, Zero);
        Arms(c, K(0, 0, 0.25f, 20, 0.6f, -135, 0.85f, -120, 1.1f, -20, L, 0), K(0, 0, 0.25f, -20, 0.6f, 135, 0.85f, 120, 1.1f, 20, L, 0));
        Eyes(c, K(0, 1, 0.25f, 0.6f, 0.55f, 1.15f, 0.9f, 1.15f, 1.1f, 0.6f, 1.4f, 1, L, 1));
        Mouth(c, K(0, 1, 0.5f, 1.3f, 0.9f, 1.3f, L, 1), K(0, 1, 0.5f, 1.9f, 0.9f, 1.9f, L, 1));
        Brows(c, K(0, 0, 0.55f, 0.04f, 0.95f, 0.04f, L, 0), Zero);
        // The sway is flat zero, so the parts move by droop alone: 22 near the top of the jump and
        // -20 on landing.
        Specials(c, K(0, 0, 0.3f, 0, 0.6f, 0, 1.0f, 0, L, 0), K(0, 0, 0.3f, -10, 0.62f, 22, 1.08f, -20, 1.35f, 8, L, 0));
        return c;
    }

    ClipBuilder Spin()
    {
        var c = Once(N("Spin"), 1.9f);
        float L = c.Length;
        // Winds up to -25, then turns to 360 and stays there. 360 is the same pose as 0, while a
        // last key of 0 would make the character spin back.
        c.Euler(Rig.Root, Zero, K(0, 0, 0.3f, -25, 1.35f, 360, L, 360), K(0, 0, 0.3f, 4, 0.8f, -6, 1.35f, 0, L, 0));
        c.Position(Rig.Root, Zero, K(0, 0, 0.3f, 0, 0.8f, 0.32f * E, 1.35f, 0, 1.5f, 0.02f, L, 0), Zero);
        Arms(c, K(0, 0, 0.35f, -80, 1.3f, -80, 1.6f, 0, L, 0), K(0, 0, 0.35f, 80, 1.3f, 80, 1.6f, 0, L, 0));
        Eyes(c, K(0, 1, 0.35f, 0.5f, 1.3f, 0.5f, 1.55f, 1, L, 1));
        Mouth(c, K(0, 1, 0.4f, 1.25f, 1.4f, 1.25f, L, 1), K(0, 1, 0.4f, 1.6f, 1.4f, 1.6f, L, 1));
        Specials(c, K(0, 0, 0.35f, 18, 1.3f, 22, 1.5f, -12, L, 0));
        return c;
    }

    ClipBuilder Giggle()
    {
        var c = Once(N("Giggle"), 2.2f);
        float L = c.Length;
        // The body's roll, the root's height and stretch, and the special parts share this window
        // and count of 7, so the whole character shakes in one rhythm.
        c.Euler(Rig.Body, Zero, Zero, Wiggle(L, 0.2f, 1.9f, 7, 7f));
        c.Position(Rig.Root, Zero, Wiggle(L, 0.2f, 1.9f, 7, 0.025f * E), Zero);
        c.Scale(Rig.Root, One, Wiggle(L, 0.2f, 1.9f, 7, 0.04f, 1), One);
        Arms(c, K(0, 0, 0.3f, -30, 1.8f, -30, L, 0), K(0, 0, 0.3f, 30, 1.8f, 30, L, 0), K(0, 0, 0.3f, -55, 1.8f, -55, L, 0), K(0, 0, 0.3f, -55, 1.8f, -55, L, 0));
        Eyes(c, K(0, 1, 0.25f, 0.35f, 1.8f, 0.35f, 2.05f, 1, L, 1));
        Mouth(c, K(0, 1, 0.3f, 1.25f, 1.8f, 1.25f, L, 1), K(0, 1, 0.3f, 1.7f, 1.8f, 1.7f, L, 1));
        Blush(c, K(0, 0, 0.4f, 1, 1.7f, 1, L, 0));
        Look(c, Zero, K(0, 0, 0.3f, -8, 1.8f, -8, L, 0));
        Specials(c, Wiggle(L, 0.2f, 1.9f, 7, 12f));
        return c;
    }

    ClipBuilder Dance()
    {
        var c = Once(N("Dance"), 3.4f);
        float L = c.Length;
        const float start = 0.3f, end = 3.1f;
        // Height and special parts run at the full count, while side steps, turns, arms and feet
        // run at half of it. Keep it even: the halving is an integer division, so 5 would give 2
        // and break the match.
        const int beats = 4;
        var sideways = Wiggle(L, start, end, beats / 2, 0.13f * E);
        c.Position(Rig.Root, sideways, Wiggle(L, start, end, beats, 0.05f * E), Zero);
        c.Euler(Rig.Root, Zero, Wiggle(L, start, end, beats / 2, 18f), Wiggle(L, start, end, beats / 2, -10f));
        // The arms swing by 60 around -70 and 70. The added track is 70 or -70 at both ends and 0
        // during the dance, which cancels that centre so that the clip still starts and ends with
        // the arms at rest.
        Arms(c, Wiggle(L, start, end, beats / 2, 60f, -70f).Plus(K(0, 70, start, 0, end, 0, L, 70)), Wiggle(L, start, end, beats / 2, 60f, 70f).Plus(K(0, -70, start, 0, end, 0, L, -70)));
        Eyes(c, K(0, 1, 0.4f, 0.6f, 3f, 0.6f, L, 1));
        Mouth(c, K(0, 1, 0.4f, 1.2f, 3f, 1.2f, L, 1), K(0, 1, 0.4f, 1.6f, 3f, 1.6f, L, 1));
        Look(c, Wiggle(L, start, end, beats / 2, -10f), Zero);
        var step = Wiggle(L, start, end, beats / 2, 0.05f);
        // The feet take opposite lifts, one rising as the other sinks. This runs for every
        // character, whatever its feature.
        Feet(c, step, step.Times(-1));
        Specials(c, Wiggle(L, start, end, beats, 16f));
        return c;
    }

    ClipBuilder Shy()
    {
        var c = Once(N("Shy"), 2.8f);
        float L = c.Length;
        // One envelope drives most of the pose, so its parts arrive and leave together. Scales
        // need One added: -0.07 gives 0.93 while held and 1 at the ends.
        var hold = K(0, 0, 0.5f, 1, 2.2f, 1, L, 0);
        c.Euler(Rig.Root, Zero, hold.Times(28), hold.Times(5));
        c.Scale(Rig.Root, hold.Times(-0.05f).Plus(One), hold.Times(-0.07f).Plus(One), hold.Times(-0.05f).Plus(One));
        c.Euler(Rig.Body, hold.Times(9).Plus(Wiggle(L, 0.6f, 2.1f, 3, 2f)), Zero, hold.Times(8));
        Arms(c, hold.Times(-28), hold.Times(28), hold.Times(-70), hold.Times(-70));
        // The face turns away to -22, and a single swing of 10 inside the hold makes it peek back.
        Look(c, hold.Times(-22).Plus(Wiggle(L, 0.8f, 2.0f, 1, 10f)), hold.Times(16));
        Blush(c, K(0, 0, 0.6f, 1, 2.1f, 1, L, 0));
        Brows(c, hold.Times(0.02f), hold.Times(14));
        Mouth(c, hold.Times(-0.3f).Plus(One), hold.Times(-0.3f).Plus(One));
        // At about 1.18 and 1.96 s, both within the hold.
        Blinks(c, 0.42f, 0.7f);
        Specials(c, Wiggle(L, 0.6f, 2.1f, 2, 5f), hold.Times(14));
        return c;
    }

    // ---- group moves, speech results and poses ---------------------------------------------------------------

    ClipBuilder GroupCheer()
    {
        var c = Once(N("Group_Cheer"), 2.6f);
        float L = c.Length;
        float up = 0.38f * E;
        c.Position(Rig.Root, Zero, K(0, 0, 0.3f, 0, 0.6f, up, 0.9f, 0, 1.2f, 0, 1.5f, up, 1.8f, 0, L, 0), Zero);
        // Follows the two hops: stretched to 1.12 just before each peak at 0.6 and 1.5 s, and
        // pressed to 0.88 on the landings at 0.9 and 1.8.
        c.Scale(Rig.Root, One, K(0, 1, 0.3f, 0.85f, 0.5f, 1.12f, 0.9f, 0.88f, 1.2f, 0.9f, 1.4f, 1.12f, 1.8f, 0.88f, 2.1f, 1, L, 1), One);
        Arms(c, K(0, 0, 0.3f, 10, 0.6f, -150, 0.9f, -60, 1.2f, -40, 1.5f, -150, 1.9f, -40, L, 0), K(0, 0, 0.3f, -10, 0.6f, 150, 0.9f, 60, 1.2f, 40, 1.5f, 150, 1.9f, 40, L, 0));
        Eyes(c, K(0, 1, 0.5f, 0.45f, 2f, 0.45f, 2.3f, 1, L, 1));
        Mouth(c, K(0, 1, 0.5f, 1.3f, 2f, 1.3f, L, 1), K(0, 1, 0.5f, 2f, 2f, 2f, L, 1));
        Blush(c, K(0, 0, 0.6f, 0.7f, 2f, 0.7f, L, 0));
        Specials(c, Wiggle(L, 0.3f, 2.2f, 4, 14f));
        return c;
    }

    ClipBuilder GroupHop()
    {
        var c = Once(N("Group_Hop"), 2.2f);
        float L = c.Length;
        float up = 0.22f * E;
        c.Position(Rig.Root, Zero, K(0, 0, 0.25f, 0, 0.45f, up, 0.65f, 0, 0.85f, up, 1.05f, 0, 1.25f, up, 1.45f, 0, L, 0), Zero);
        // The body faces 30 degrees to alternate sides at the peaks of the three hops, 0.45, 0.85
        // and 1.25 s, so the turning happens in the air.
        c.Euler(Rig.Root, Zero, K(0, 0, 0.45f, 30, 0.85f, -30, 1.25f, 30, 1.6f, 0, L, 0), Zero);
        Arms(c, K(0, 0, 0.4f, -50, 1.5f, -50, L, 0), K(0, 0, 0.4f, 50, 1.5f, 50, L, 0));
        Eyes(c, K(0, 1, 0.4f, 0.6f, 1.5f, 0.6f, 1.8f, 1, L, 1));
        Mouth(c, K(0, 1, 0.4f, 1.2f, 1.6f, 1.2f, L, 1), K(0, 1, 0.4f, 1.5f, 1.6f, 1.5f, L, 1));
        Specials(c, Wiggle(L, 0.25f, 1.7f, 3, 14f));
        return c;
    }

    ClipBuilder Success()
    {
        var c = Once(N("Success"), 2.8f);
        float L = c.Length;
        float up = 1.0f * E;
        // The height is held from 0.7 to 0.95 s to give the turn time; landing is at 1.3, with a
        // small second bounce at 1.5.
        c.Position(Rig.Root, Zero, K(0, 0, 0.3f, 0, 0.7f, up, 0.95f, up, 1.3f, 0, 1.5f, 0.05f, 1.7f, 0, L, 0), Zero);
        // The full turn ends at 1.25 s, just before the landing, and stays at 360, which looks the
        // same as 0. The roll waits until 1.4, when the feet are down.
        c.Euler(Rig.Root, Zero, K(0, 0, 0.35f, 0, 1.25f, 360, L, 360), Wiggle(L, 1.4f, 2.5f, 3, 6f));
        c.Scale(Rig.Root, K(0, 1, 0.3f, 1.2f, 0.45f, 0.9f, 0.8f, 1, 1.3f, 1.2f, 1.5f, 1, L, 1), K(0, 1, 0.3f, 0.8f, 0.45f, 1.16f, 0.8f, 1, 1.3f, 0.8f, 1.5f, 1, L, 1), K(0, 1, 0.3f, 1.2f, 0.45f, 0.9f, 0.8f, 1, 1.3f, 1.2f, 1.5f, 1, L, 1));
        Arms(c, K(0, 0, 0.3f, 20, 0.6f, -160, 1.3f, -150, 1.5f, -110, 2.4f, -110, L, 0), K(0, 0, 0.3f, -20, 0.6f, 160, 1.3f, 150, 1.5f, 110, 2.4f, 110, L, 0));
        // Wide during the flight, then squinting from the landing until 2.5 s.
        Eyes(c, K(0, 1, 0.4f, 1.15f, 0.9f, 1.15f, 1.3f, 0.4f, 2.5f, 0.4f, L, 1));
        Mouth(c, K(0, 1, 0.4f, 1.35f, 2.4f, 1.35f, L, 1), K(0, 1, 0.4f, 2.1f, 2.4f, 2.1f, L, 1));
        Brows(c, K(0, 0, 0.5f, 0.05f, 2.4f, 0.05f, L, 0), Zero);
        Blush(c, K(0, 0, 1.2f, 1, 2.4f, 1, L, 0));
        Specials(c, Wiggle(L, 1.3f, 2.6f, 4, 16f), K(0, 0, 0.3f, -10, 0.7f, 20, 1.3f, -16, 1.6f, 0, L, 0));
        return c;
    }

    ClipBuilder Failure()
    {
        var c = Once(N("Failure"), 2.8f);
        float L = c.Length;
        var hold = K(0, 0, 0.6f, 1, 2.3f, 1, L, 0);
        c.Scale(Rig.Root, hold.Times(0.05f).Plus(One), hold.Times(-0.1f).Plus(One), hold.Times(0.05f).Plus(One));
        c.Euler(Rig.Body, hold.Times(14), Zero, Zero);
        // A slow shake of the lowered head, three swings within the hold.
        Look(c, Wiggle(L, 0.7f, 2.1f, 3, 16f), hold.Times(12));
        Arms(c, hold.Times(6), hold.Times(-6));
        Eyes(c, hold.Times(-0.3f).Plus(One));
        Mouth(c, hold.Times(-0.35f).Plus(One), hold.Times(-0.5f).Plus(One));
        Brows(c, hold.Times(-0.01f), hold.Times(20));
        // The strongest droop of all the clips; with antennae or ears they hang 40 degrees to the
        // sides.
        Specials(c, Wiggle(L, 0.7f, 2.1f, 3, 4f), hold.Times(40));
        return c;
    }

    ClipBuilder Expectant()
    {
        var c = Loop(N("Expectant"), 2.2f);
        float L = c.Length;
        c.Euler(Rig.Root, Const(7), Zero, Sine(L, 1, 2f));
        // Moves between 0.005 and 0.035, so it does not dip below the ground.
        c.Position(Rig.Root, Zero, Sine(L, 2, 0.015f, 0.02f), Zero);
        // The blink is written into the eye track because the eyes are held wide at 1.12; Blinks
        // would bring them back to 1 and animate the same property again.
        Eyes(c, LoopK(0, 1.12f, 0.47f * L, 1.12f, 0.5f * L, 0.1f, 0.54f * L, 1.12f, L, 1.12f));
        Brows(c, Const(0.035f), Const(-4));
        Arms(c, Const(-25), Const(25), Const(-30), Const(-30));
        Look(c, Sine(L, 1, 5f), Const(-6));
        Mouth(c, Const(0.9f), Const(1.2f));
        Specials(c, Sine(L, 2, 5f), Const(-10));
        return c;
    }

    ClipBuilder Thinking()
    {
        var c = Loop(N("Thinking"), 3.2f);
        float L = c.Length;
        c.Euler(Rig.Body, Zero, Zero, Sine(L, 1, 3f, 10f));
        c.Euler(Rig.Root, Zero, Sine(L, 1, 5f), Zero);
        // Yaw stays between 10 and 22, so the face keeps looking up and to the right, and the
        // swing only keeps the pose alive.
        Look(c, Sine(L, 1, 6f, 16f), Const(-12));
        // The right arm reaches far forwards at -118 and slightly inwards, since its z is
        // negative, while the left stays low.
        Arms(c, Const(-18), Const(-15), Const(-20), Const(-118));
        Brows(c, Const(0.02f), Sine(L, 1, 4f, -6f));
        Mouth(c, Const(0.75f), Const(0.8f));
        Blinks(c, 0.6f);
        Specials(c, Sine(L, 1, 8f, 6f));
        return c;
    }

    ClipBuilder HubIdle()
    {
        var c = Loop(N("Hub_Idle"), 3.6f);
        float L = c.Length;
        // Swing and centre are equal, so the float runs from 0 up to 0.06 times the energy and
        // touches the ground without passing it.
        c.Position(Rig.Root, Zero, Sine(L, 2, 0.03f * E, 0.03f * E), Zero);
        c.Euler(Rig.Root, Zero, Zero, Sine(L, 1, 4f));
        var wave = LoopK(0, 0, 0.15f * L, 0, 0.3f * L, 1, 0.6f * L, 1, 0.75f * L, 0, L, 0);
        // The quick swing of 10 around 6 runs through the whole loop, and the envelope lifts it by
        // 140 between 0.3 and 0.6 of it, so the arm waves around 146. Six whole swings fit the
        // loop, which lets it close without a jump.
        Arms(c, Sine(L, 1, 3f, -6f), wave.Times(140).Plus(Sine(L, 6, 10f).Plus(Const(6))));
        Look(c, Const(0), Sine(L, 1, 3f, -3f));
        Mouth(c, Const(1.15f), Const(1.3f));
        Blinks(c, 0.2f, 0.85f);
        Specials(c, Sine(L, 2, 8f));
        return c;
    }
}
