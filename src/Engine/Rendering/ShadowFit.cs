// ShadowFit: where the sun's shadow map looks. The map covers the part of the camera's view out to
// a shadow distance: a sphere around that slice of the view, seen along the light as a square box,
// reaching back towards the sun far enough to take in what casts shadows into it. The sphere's size
// does not change as the camera turns, and its centre moves across the light's view in whole texels
// of the map, so shadow edges hold still instead of crawling as the camera moves.
namespace Tumbledown.Engine;

public readonly struct ShadowFit
{
    /// <summary>The middle of the box in world space.</summary>
    public Vec3 Centre { get; }
    /// <summary>The light's orientation: its forward is the way the light travels.</summary>
    public Quat Rotation { get; }
    /// <summary>Half the width (and height) of the box across the light, in metres.</summary>
    public float HalfWidth { get; }
    /// <summary>How far the box reaches towards the sun (negative) and away from it, from the centre along the light.</summary>
    public float Near { get; }
    public float Far { get; }
    /// <summary>The width of one texel of the map, in metres.</summary>
    public float TexelSize { get; }

    private ShadowFit(Vec3 centre, Quat rotation, float halfWidth, float near, float far, float texel)
    {
        Centre = centre; Rotation = rotation; HalfWidth = halfWidth; Near = near; Far = far; TexelSize = texel;
    }

    /// <summary>A world point in the light's box axes: x and y across the light, z along it, from the centre.</summary>
    public Vec3 ToLight(Vec3 world) => Rotation.Inverse * (world - Centre);

    /// <summary>Whether the box holds a world point.</summary>
    public bool Covers(Vec3 world)
    {
        var p = ToLight(world);
        const float slack = 1e-3f;
        return MathF.Abs(p.x) <= HalfWidth + slack && MathF.Abs(p.y) <= HalfWidth + slack && p.z >= Near - slack && p.z <= Far + slack;
    }

    /// <summary>The eight corners of a camera's view between two distances along its forward axis.</summary>
    public static Vec3[] ViewCorners(Vec3 position, Quat rotation, float fieldOfView, float aspect, float near, float far)
    {
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Maths.DegToRad);
        var corners = new Vec3[8];
        int i = 0;
        foreach (float d in new[] { near, far })
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sx = -1; sx <= 1; sx += 2)
                    corners[i++] = position + rotation * new Vec3(sx * d * tan * aspect, sy * d * tan, d);
        return corners;
    }

    /// <summary>
    /// The shadow box for a camera and a light direction: it covers the camera's view from its near
    /// plane out to shadowDistance (or its far plane, if nearer), and reaches casterReach metres
    /// further towards the sun. mapSize is the map's edge in texels.
    /// </summary>
    public static ShadowFit For(Vec3 cameraPosition, Quat cameraRotation, float fieldOfView, float aspect, float nearClip,
        float farClip, Vec3 lightDirection, float shadowDistance, float casterReach, int mapSize)
    {
        float near = MathF.Max(0.01f, nearClip);
        float far = MathF.Max(near + 0.1f, MathF.Min(farClip, shadowDistance));
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Maths.DegToRad);
        // The smallest sphere around the slice has its centre on the view axis.
        float k2 = tan * tan * (1f + aspect * aspect);
        float along = MathF.Min(far, 0.5f * (near + far) * (1f + k2));
        var forward = cameraRotation * Vec3.Forward;
        var centre = cameraPosition + forward * along;
        float radius = 0f;
        foreach (var c in ViewCorners(cameraPosition, cameraRotation, fieldOfView, aspect, near, far))
            radius = MathF.Max(radius, Vec3.Distance(c, centre));
        // A size that only changes in steps, so small changes of the view do not rescale the map.
        radius = MathF.Ceiling(radius * 1.02f + 0.01f);

        var dir = lightDirection.LengthSquared > 1e-12f ? lightDirection.Normalized : Vec3.Down;
        var up = MathF.Abs(dir.y) > 0.99f ? Vec3.Forward : Vec3.Up;
        var rotation = Quat.LookAlong(dir, up);
        int size = Math.Max(16, mapSize);
        float texel = 2f * radius / size;
        // Whole texels across the light: a shadow edge stays on the same texel as the camera moves.
        var local = rotation.Inverse * centre;
        local = new Vec3(MathF.Round(local.x / texel) * texel, MathF.Round(local.y / texel) * texel, local.z);
        var snapped = rotation * local;
        return new ShadowFit(snapped, rotation, radius + texel, -(radius + MathF.Max(0f, casterReach)), radius, texel);
    }
}
