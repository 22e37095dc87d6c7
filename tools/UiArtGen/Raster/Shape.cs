using System.Numerics;

namespace Glimmerkins.Tools.UiArtGen.Raster;

/// <summary>
/// A filled region given by its signed distance (negative inside), in drawing units, with a box that holds it.
/// Distances of the combined and stretched shapes are close enough to true distances for edge smoothing.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>Min and max corners of a box holding the shape.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public Shape Union(Shape other) => new Combined(this, other, CombineMode.Union);
    public Shape Subtract(Shape other) => new Combined(this, other, CombineMode.Subtract);
    public Shape Intersect(Shape other) => new Combined(this, other, CombineMode.Intersect);

    /// <summary>Grown outwards by <paramref name="by"/> (rounded); negative shrinks.</summary>
    public Shape Inflate(float by) => new Inflated(this, by);

    /// <summary>Turned by <paramref name="degrees"/> (clockwise on the picture) about <paramref name="pivot"/>.</summary>
    public Shape Rotate(float degrees, Vector2 pivot) => new Rotated(this, degrees * MathF.PI / 180f, pivot);

    public Shape Move(Vector2 by) => new Moved(this, by);

    /// <summary>The outline band of this shape, <paramref name="width"/> wide, centred on its edge.</summary>
    public Shape Outline(float width) => new Band(this, width * 0.5f);
}

public sealed class Circle(Vector2 c, float r) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
    public override (Vector2 Min, Vector2 Max) Bounds => (c - new Vector2(r), c + new Vector2(r));
}

public sealed class Ellipse(Vector2 c, Vector2 r) : Shape
{
    public override float Distance(Vector2 p)
    {
        // Distance in the unit circle, scaled back by the gradient: good near the edge, which is all smoothing needs.
        var q = (p - c) / r;
        float k = q.Length();
        if (k < 1e-6f) return -MathF.Min(r.X, r.Y);
        var grad = new Vector2(q.X / (r.X * k), q.Y / (r.Y * k));
        return (k - 1) / MathF.Max(1e-6f, grad.Length());
    }

    public override (Vector2 Min, Vector2 Max) Bounds => (c - r, c + r);
}

public sealed class RoundRect(Vector2 c, Vector2 half, float radius) : Shape
{
    public override float Distance(Vector2 p)
    {
        float rr = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - c) - half + new Vector2(rr);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - rr;
    }

    public override (Vector2 Min, Vector2 Max) Bounds => (c - half, c + half);

    public static RoundRect FromBox(float x, float y, float w, float h, float radius) =>
        new(new Vector2(x + w / 2, y + h / 2), new Vector2(w / 2, h / 2), radius);
}

/// <summary>A line from a to b with round ends, <c>r</c> thick on each side.</summary>
public sealed class Capsule(Vector2 a, Vector2 b, float r) : Shape
{
    public override float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    public override (Vector2 Min, Vector2 Max) Bounds => (Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
}

/// <summary>A closed polygon (any winding).</summary>
public sealed class Polygon(params Vector2[] v) : Shape
{
    public override float Distance(Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-9f, e.LengthSquared()), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in v)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return (min, max);
        }
    }

    /// <summary>A star of <paramref name="points"/> tips, the first one straight up.</summary>
    public static Polygon Star(Vector2 c, float outer, float inner, int points = 5, float turnDegrees = 0)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (turnDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new Polygon(v);
    }
}

/// <summary>Everything on one side of a line through <c>p0</c>, the side the normal points away from.</summary>
public sealed class HalfPlane(Vector2 p0, Vector2 normal) : Shape
{
    readonly Vector2 _n = Vector2.Normalize(normal);
    public override float Distance(Vector2 p) => Vector2.Dot(p - p0, _n);
    public override (Vector2 Min, Vector2 Max) Bounds => (new Vector2(-1e6f), new Vector2(1e6f));
}

enum CombineMode { Union, Subtract, Intersect }

sealed class Combined(Shape a, Shape b, CombineMode mode) : Shape
{
    public override float Distance(Vector2 p) => mode switch
    {
        CombineMode.Union => MathF.Min(a.Distance(p), b.Distance(p)),
        CombineMode.Subtract => MathF.Max(a.Distance(p), -b.Distance(p)),
        _ => MathF.Max(a.Distance(p), b.Distance(p)),
    };

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var (amin, amax) = a.Bounds;
            var (bmin, bmax) = b.Bounds;
            return mode switch
            {
                CombineMode.Union => (Vector2.Min(amin, bmin), Vector2.Max(amax, bmax)),
                CombineMode.Subtract => (amin, amax),
                _ => (Vector2.Max(amin, bmin), Vector2.Min(amax, bmax)),
            };
        }
    }
}

sealed class Inflated(Shape s, float by) : Shape
{
    public override float Distance(Vector2 p) => s.Distance(p) - by;

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var (min, max) = s.Bounds;
            var grow = new Vector2(MathF.Max(0, by));
            return (min - grow, max + grow);
        }
    }
}

sealed class Band(Shape s, float half) : Shape
{
    public override float Distance(Vector2 p) => MathF.Abs(s.Distance(p)) - half;

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var (min, max) = s.Bounds;
            return (min - new Vector2(half), max + new Vector2(half));
        }
    }
}

sealed class Moved(Shape s, Vector2 by) : Shape
{
    public override float Distance(Vector2 p) => s.Distance(p - by);

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var (min, max) = s.Bounds;
            return (min + by, max + by);
        }
    }
}

sealed class Rotated(Shape s, float radians, Vector2 pivot) : Shape
{
    readonly float _cos = MathF.Cos(-radians), _sin = MathF.Sin(-radians);

    public override float Distance(Vector2 p)
    {
        var d = p - pivot;
        return s.Distance(pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos));
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            // The box of the turned corners of the box.
            var (min, max) = s.Bounds;
            float c = MathF.Cos(radians), sn = MathF.Sin(radians);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            {
                var d = corner - pivot;
                var q = pivot + new Vector2(d.X * c - d.Y * sn, d.X * sn + d.Y * c);
                lo = Vector2.Min(lo, q);
                hi = Vector2.Max(hi, q);
            }
            return (lo, hi);
        }
    }
}
