using System.Runtime.Intrinsics;

namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// What a scene answers a ray or a point: where a ray from the camera first meets a solid and the surface's
/// normal there, how much of the sun a point sees past the solids, and how far the solids and the ground close
/// in around it.
/// </summary>
internal static class Tracer
{
    private const float HitEpsilon = 0.0015f;

    /// <summary>
    /// Where the ray first meets a candidate: <paramref name="hint"/> names the solid a neighbouring ray met (or −1),
    /// measured first where it is a candidate.
    /// </summary>
    public static bool Trace(Scene scene, ReadOnlySpan<int> candidates, Vector3 origin, Vector3 dir, int hint, out float t, out int hit)
    {
        float near = float.MaxValue, far = 0;
        Vector3 inv = new(1 / dir.X, 1 / dir.Y, 1 / dir.Z);
        foreach (int k in candidates)
        {
            if (Slab(scene.Min[k], scene.Max[k], origin, inv, out float a, out float b))
            {
                near = MathF.Min(near, a);
                far = MathF.Max(far, b);
            }
        }

        t = near;
        hit = -1;
        if (near > far)
        {
            return false;
        }

        // The solid nearest at one step is measured first at the next, as it mostly stays nearest: the others' boxes
        // then pass over them at once. Of solids equally near, the first in order is the one hit, whatever the order
        // they are measured in. A box found beyond lies at least that far less the way walked since, so until the
        // ray has come that close it is not looked at again.
        Solid[] solids = scene.Solids;
        int lead = hint >= 0 && candidates.Contains(hint) ? hint : -1;
        Span<float> clear = candidates.Length <= 64 ? stackalloc float[candidates.Length] : new float[candidates.Length];
        clear.Fill(float.NegativeInfinity);
        for (int step = 0; step < 200 && t <= far + 0.01f; step++)
        {
            float best = float.MaxValue;
            Vector3 p = origin + (dir * t);
            if (lead >= 0 && solids[lead].Distance(p) is float first && first < best)
            {
                best = first;
                hit = lead;
            }

            for (int c = 0; c < candidates.Length; c++)
            {
                int k = candidates[c];
                if (k == lead || clear[c] - t >= best + (2 * Scene.Slack))
                {
                    continue;
                }

                if (scene.Beyond(k, p, best, out float away))
                {
                    clear[c] = t + away;
                    continue;
                }

                float d = solids[k].Distance(p);
                if (d < best || (d == best && k < hit))
                {
                    best = d;
                    hit = k;
                }
            }

            lead = hit;

            if (best < HitEpsilon)
            {
                return true;
            }

            t += MathF.Max(best * 0.85f, HitEpsilon * 0.5f);
        }

        return false;
    }

    /// <summary>Where the ray from <paramref name="o"/> enters and leaves the box; <paramref name="inv"/> is one over its way.</summary>
    private static bool Slab(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, out float near, out float far)
    {
        Vector3 a = (min - o) * inv, b = (max - o) * inv;
        Vector3 lo = Vector3.Min(a, b), hi = Vector3.Max(a, b);
        near = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        far = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        return far >= MathF.Max(near, 0);
    }

    /// <summary>
    /// The normal at <paramref name="p"/>, on the surface of the candidate <paramref name="hit"/>: the change of the
    /// distance to the nearest candidate a little way along each axis either side. <paramref name="hit"/> is measured
    /// at all six points first; a candidate whose box lies farther from <paramref name="p"/> than the farthest of
    /// those by more than the step is then beyond all six and passed over whole, the rest met at each point in turn.
    /// </summary>
    public static Vector3 Normal(Scene scene, ReadOnlySpan<int> candidates, Vector3 p, int hit)
    {
        const float e = 0.0015f;
        Span<Vector3> at = [p + new Vector3(e, 0, 0), p - new Vector3(e, 0, 0), p + new Vector3(0, e, 0), p - new Vector3(0, e, 0), p + new Vector3(0, 0, e), p - new Vector3(0, 0, e)];
        Span<float> nearest = stackalloc float[6];
        Solid[] solids = scene.Solids;
        float farthest = float.MinValue;
        for (int i = 0; i < 6; i++)
        {
            nearest[i] = MathF.Min(float.MaxValue, solids[hit].Distance(at[i]));
            farthest = MathF.Max(farthest, nearest[i]);
        }

        // Each point lies the step from p, so a box beyond the farthest nearest by the step and the slack is beyond
        // the nearest at every point.
        float reach = farthest + e + Scene.Slack;
        foreach (int k in candidates)
        {
            if (k == hit || scene.Beyond(k, p, reach))
            {
                continue;
            }

            for (int i = 0; i < 6; i++)
            {
                if (!scene.Beyond(k, at[i], nearest[i]))
                {
                    nearest[i] = MathF.Min(nearest[i], solids[k].Distance(at[i]));
                }
            }
        }

        Vector3 n = new(nearest[0] - nearest[1], nearest[2] - nearest[3], nearest[4] - nearest[5]);
        return n.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(n);
    }

    /// <summary>
    /// Distance to the nearest solid near p, the ground counted as a floor for occlusion. The solids are met in their
    /// order, and one is measured only while its box lies nearer than the nearest found so far. The boxes are
    /// measured a lane of solids at a time, and a lane whose boxes all lie no nearer is passed over whole, as each of
    /// them would be.
    /// </summary>
    private static float Near(Scene scene, Vector3 p, bool withGround)
    {
        float best = withGround ? MathF.Max(p.Y, 0.0f) + 0.001f : float.MaxValue;
        Solid[] solids = scene.Solids;
        Vector256<float> px = Vector256.Create(p.X), py = Vector256.Create(p.Y), pz = Vector256.Create(p.Z);
        for (int from = 0; from < solids.Length; from += Scene.Lane)
        {
            Vector256<float> squared = scene.OutsideSquared(from, px, py, pz);
            uint nearer = Vector256.LessThan(squared, Vector256.Create(best * best)).ExtractMostSignificantBits();
            while (nearer != 0)
            {
                int lane = System.Numerics.BitOperations.TrailingZeroCount(nearer);
                nearer &= nearer - 1;
                if (squared.GetElement(lane) < best * best)
                {
                    best = MathF.Min(best, solids[from + lane].Distance(p));
                }
            }
        }

        return best;
    }

    public static float SoftShadow(Scene scene, Vector3 p, Vector3 sun, float k)
    {
        // Nothing can shade a point once the ray towards the sun has left the box around all the solids for good.
        Vector3 min = scene.AllMin, max = scene.AllMax;

        float lit = 1f, t = 0.02f;
        for (int step = 0; step < 48 && t < 8f; step++)
        {
            Vector3 q = p + (sun * t);
            bool gone = (sun.X <= 0 && q.X < min.X) || (sun.X >= 0 && q.X > max.X) || (sun.Z <= 0 && q.Z < min.Z) || (sun.Z >= 0 && q.Z > max.Z);
            if (q.Y > max.Y || gone)
            {
                break;
            }

            float d = Near(scene, q, withGround: false);
            if (d < 0.001f)
            {
                return 0f;
            }

            lit = MathF.Min(lit, k * d / t);
            t += Math.Clamp(d, 0.02f, 0.4f);
        }

        return Math.Clamp(lit, 0, 1);
    }

    public static float Occlusion(Scene scene, Vector3 p, Vector3 n)
    {
        float occlusion = 0, weight = 1;
        for (int i = 1; i <= 5; i++)
        {
            float h = 0.05f * i;
            float d = Near(scene, p + (n * h), withGround: true);
            occlusion += (h - MathF.Min(d, h)) * weight;
            weight *= 0.72f;
        }

        return Math.Clamp(1 - (occlusion * 3.2f), 0.25f, 1f);
    }
}
