/*
 * Paints one friend from back to front, with Draw setting the order and handing the head feature
 * and the face to helpers. Lengths come from s, or from body, which holds the ellipse's two radii
 * after the look's proportions are scaled by s, so a friend keeps its shape at any size. Antennae,
 * ears and sprout go behind the body and fluff goes in front, so each feature is painted by just
 * one of the two feature methods. Y grows downwards, and a side of -1 or 1 mirrors a part left or
 * right.
 */
using System.Numerics;
using Glimmerkins.Tools.UiArtGen.Raster;

namespace Glimmerkins.Tools.UiArtGen.Art;

/// <summary>Draws the friends: round bodies, big bright eyes, rosy cheeks and a wide smile.</summary>
public static class Mopples
{
    const string Pupil = "#2a2233";
    const string Mouth = "#6b2a3a";
    const string Tongue = "#ff8d9e";

    /// <summary>A friend whose body is centred on <paramref name="c"/>, <paramref name="s"/> units tall from foot to head.</summary>
    public static void Draw(Canvas cv, MoppleLook look, Vector2 c, float s, MopplePose? pose = null)
    {
        // Without a pose the friend stands with both arms down, open eyes looking straight ahead
        // and a big smile.
        pose ??= new MopplePose();
        // These are radii, not full sizes: Bix at s 30 gets 15.6 by 14.1, a body 31.2 wide and
        // 28.2 high.
        var body = new Vector2(look.Width, look.Height) * s;
        var outline = Rgba.Hex(look.Body).Darker(0.35f);
        // FillOutlined takes the outline colour as hex text, so the darkened colour is turned back
        // into a string.
        string line = Hex(outline);
        float lw = 0.028f * s;

        // A soft shadow on the ground keeps the friend standing rather than floating.
        cv.Fill(new Ellipse(c + new Vector2(0, body.Y * 1.02f), new Vector2(body.X * 0.95f, body.Y * 0.14f)), "#2b1f4a", 0.18f, 0.03f * s);

        // The feature's roots lie inside the body's outline, so it must be painted before the
        // body, which then hides them.
        DrawFeatureBehind(cv, look, c, body, s, line, lw);

        foreach (float side in new[] { -1f, 1f })
        {
            // Each foot reaches from 0.77 to 1.09 of body.Y below the centre. The body, painted
            // later, covers the upper part and leaves the toes showing.
            var foot = new Ellipse(c + new Vector2(side * body.X * 0.45f, body.Y * 0.93f), new Vector2(body.X * 0.3f, body.Y * 0.16f));
            cv.FillOutlined(foot, look.Feet, line, lw);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            // Only the arm on the picture's right can wave. Its centre moves from 0.2 body.Y below
            // the shoulder to 0.45 above, and it turns about the shoulder, so the joint stays in
            // place.
            bool waving = pose.Wave && side > 0;
            var shoulder = c + new Vector2(side * body.X * 0.9f, body.Y * 0.05f);
            var arm = new Ellipse(shoulder + new Vector2(side * body.X * 0.08f, waving ? -body.Y * 0.45f : body.Y * 0.2f), new Vector2(body.X * 0.17f, body.Y * 0.3f))
                .Rotate(waving ? side * 28f : -side * 18f, shoulder);
            cv.FillOutlined(arm, look.Body, line, lw);
        }

        // The shape is kept because the belly is intersected with it. The belly's lowest point is
        // at 0.97 body.Y, close to the edge, and the cut keeps it off the outline if its numbers
        // change.
        var bodyShape = new Ellipse(c, body);
        var bodyPaint = Paints.Radial(c + new Vector2(-body.X * 0.35f, -body.Y * 0.45f), body.Y * 1.9f,
            Rgba.Hex(look.Body).Lighter(0.35f), Rgba.Hex(look.Body).Darker(0.08f));
        cv.FillOutlined(bodyShape, bodyPaint, line, lw);
        cv.Fill(new Ellipse(c + new Vector2(0, body.Y * 0.55f), new Vector2(body.X * 0.6f, body.Y * 0.42f)).Intersect(bodyShape), look.Belly);

        // The puffs sit over the top of the body, and the face comes last so that nothing covers
        // the eyes.
        DrawFeatureInFront(cv, look, c, body, s, line, lw);
        DrawFace(cv, look, c, body, s, pose, line);
    }

    static void DrawFace(Canvas cv, MoppleLook look, Vector2 c, Vector2 body, float s, MopplePose pose, string line)
    {
        float eyeY = c.Y - body.Y * 0.2f;
        // Eye size depends on s alone, while eye position follows the body, so narrow and wide
        // friends of one size have equal eyes.
        float eyeR = 0.115f * s;
        foreach (float side in new[] { -1f, 1f })
        {
            var e = new Vector2(c.X + side * body.X * 0.38f, eyeY);
            // A blink draws only the arc and skips the rest of the eye, so LookX and LookY have no
            // effect then.
            if (pose.Blink)
            {
                // Happy closed eyes: a small smiling arc.
                var arc = new Circle(e + new Vector2(0, eyeR * 0.35f), eyeR * 0.7f).Outline(0.03f * s)
                    .Intersect(new HalfPlane(e + new Vector2(0, eyeR * 0.35f), new Vector2(0, -1)));
                cv.Fill(arc, Pupil);
                continue;
            }
            // The same ellipse, slightly inflated in the outline colour, goes under the white and
            // leaves a thin rim.
            cv.Fill(new Ellipse(e, new Vector2(eyeR, eyeR * 1.12f)).Inflate(0.012f * s), line);
            cv.Fill(new Ellipse(e, new Vector2(eyeR, eyeR * 1.12f)), "#ffffff");
            // A look of 1 moves the pupil by 0.3 eyeR. With its radius of 0.68 that reaches 0.98
            // sideways, just inside the white. Nothing clamps the values, so larger ones push the
            // pupil over the rim.
            var gaze = new Vector2(pose.LookX, pose.LookY) * eyeR * 0.3f;
            var pupil = e + gaze + new Vector2(0, eyeR * 0.12f);
            cv.Fill(new Circle(pupil, eyeR * 0.68f), Paints.Radial(pupil + new Vector2(0, eyeR * 0.4f), eyeR, Rgba.Hex("#4a3a63"), Rgba.Hex(Pupil)));
            // Both highlights are placed from the pupil, so they travel with the gaze.
            cv.Fill(new Circle(pupil + new Vector2(eyeR * 0.25f, -eyeR * 0.3f), eyeR * 0.24f), "#ffffff");
            cv.Fill(new Circle(pupil + new Vector2(-eyeR * 0.22f, eyeR * 0.26f), eyeR * 0.1f), "#ffffff");
        }

        foreach (float side in new[] { -1f, 1f })
            cv.Fill(new Ellipse(new Vector2(c.X + side * body.X * 0.68f, eyeY + body.Y * 0.3f), new Vector2(0.075f * s, 0.048f * s)), look.Cheek, 0.75f, 0.012f * s);

        var mouthC = new Vector2(c.X, c.Y + body.Y * 0.12f);
        float mr = (pose.BigSmile ? 0.12f : 0.09f) * s;
        // The half-plane keeps the lower half of the circle, giving a flat-topped open smile.
        var mouth = new Circle(mouthC, mr).Intersect(new HalfPlane(mouthC, new Vector2(0, -1)));
        cv.Fill(mouth.Inflate(0.008f * s), Mouth);
        // The tongue's circle is centred near the bottom of the mouth and would hang out below it.
        // Intersecting with the mouth leaves only its top, and the slightly inflated mouth colour
        // shows as a lip around it.
        cv.Fill(new Circle(mouthC + new Vector2(0, mr * 0.95f), mr * 0.55f).Intersect(mouth), Tongue);
    }

    static void DrawFeatureBehind(Canvas cv, MoppleLook look, Vector2 c, Vector2 body, float s, string line, float lw)
    {
        // Fluff has no case here, so nothing is drawn for it until DrawFeatureInFront runs.
        switch (look.Feature)
        {
            case MoppleFeature.Antennae:
                foreach (float side in new[] { -1f, 1f })
                {
                    var root = c + new Vector2(side * body.X * 0.32f, -body.Y * 0.8f);
                    var tip = c + new Vector2(side * body.X * 0.58f, -body.Y * 1.45f);
                    cv.FillOutlined(new Capsule(root, tip, 0.028f * s), look.Body, line, lw);
                    cv.FillOutlined(new Circle(tip, 0.075f * s), Paints.Radial(tip - new Vector2(0.02f * s), 0.09f * s, Rgba.Hex("#fff6b8"), Rgba.Hex(look.Accent)), line, lw);
                }
                break;
            case MoppleFeature.Ears:
                foreach (float side in new[] { -1f, 1f })
                {
                    var root = c + new Vector2(side * body.X * 0.5f, -body.Y * 0.85f);
                    // Ear and inner ear turn by the same angle about the same root, which keeps
                    // the inner one lined up. Changing only one angle would slide it out of the
                    // ear.
                    var ear = new Ellipse(root + new Vector2(0, -body.Y * 0.38f), new Vector2(body.X * 0.26f, body.Y * 0.46f)).Rotate(side * 16f, root);
                    cv.FillOutlined(ear, look.Body, line, lw);
                    var inner = new Ellipse(root + new Vector2(0, -body.Y * 0.36f), new Vector2(body.X * 0.13f, body.Y * 0.32f)).Rotate(side * 16f, root);
                    cv.Fill(inner, look.Accent);
                }
                break;
            case MoppleFeature.Sprout:
                var stemRoot = c + new Vector2(0, -body.Y * 0.9f);
                var stemTop = c + new Vector2(body.X * 0.05f, -body.Y * 1.35f);
                cv.FillOutlined(new Capsule(stemRoot, stemTop, 0.03f * s), look.Accent, "#2c7a37", lw * 0.8f);
                foreach (float side in new[] { -1f, 1f })
                {
                    // The leaves spread from the stem's top with mirrored offsets and turns, and
                    // their gradient follows side too, so both darken towards the tip.
                    var leaf = new Ellipse(stemTop + new Vector2(side * body.X * 0.28f, -body.Y * 0.05f), new Vector2(body.X * 0.3f, body.Y * 0.13f)).Rotate(-side * 22f, stemTop);
                    cv.FillOutlined(leaf, Paints.Linear(stemTop, stemTop + new Vector2(side * body.X * 0.6f, 0), Rgba.Hex("#8fe06a"), Rgba.Hex(look.Accent)), "#2c7a37", lw * 0.8f);
                }
                break;
        }
    }

    static void DrawFeatureInFront(Canvas cv, MoppleLook look, Vector2 c, Vector2 body, float s, string line, float lw)
    {
        if (look.Feature != MoppleFeature.Fluff) return;
        // A tuft of three puffs on the crown.
        for (int i = -1; i <= 1; i++)
        {
            // The middle puff is larger and sits higher than its neighbours. It is painted second,
            // so it overlaps the left puff and is overlapped by the right one.
            var puff = new Circle(c + new Vector2(i * body.X * 0.3f, -body.Y * (i == 0 ? 1.0f : 0.9f)), (i == 0 ? 0.12f : 0.095f) * s);
            cv.FillOutlined(puff, Paints.Radial(puff.Bounds.Min + new Vector2(0.06f * s), 0.2f * s, Rgba.Hex(look.Accent).Lighter(0.4f), Rgba.Hex(look.Accent)), line, lw);
        }
    }

    static string Hex(Rgba c) => Scenery.Hex(c);
}
