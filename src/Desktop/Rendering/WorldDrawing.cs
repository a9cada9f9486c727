// WorldDrawing: the 3D extras drawn after the shapes: two-point lines as camera-facing ribbons,
// world text as glyph quads, and, in the debug view, collider outlines and the scripts' debug lines.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

/// <summary>
/// Draws lines, text and debug outlines straight into the current 3D mode, so the calls belong
/// between its begin and end. Engine positions, directions and colours are converted through
/// RaylibFrame first, and the geometry is then worked out in Raylib's space. No state is kept
/// between calls. Text and Colliders change rlgl's texture or matrix and set it back before they
/// finish.
/// </summary>
internal static class WorldDrawing
{
    public static void Line(TwoPointLine line, Vector3 eye)
    {
        var a = RaylibFrame.Point(line.GetPosition(0));
        var b = RaylibFrame.Point(line.GetPosition(1));
        var colour = RaylibFrame.Colour(line.Colour);
        var along = b - a;
        var toEye = eye - a;
        // Perpendicular to both the line and the view from its first point, so widening along it
        // turns the ribbon's flat side to the eye.
        var side = Vector3.Cross(along, toEye);
        // The cross product vanishes when both points coincide or the eye lies on the line's axis.
        // Normalising it would then give no usable direction, so a thin line is drawn; a width of
        // zero or less ends here too.
        if (side.LengthSquared() < 1e-10f || line.Width <= 0f)
        {
            Raylib.DrawLine3D(a, b, colour);
            return;
        }
        // Half the width goes to each side: a width of 0.2 reaches 0.1 either way.
        side = Vector3.Normalize(side) * (line.Width * 0.5f);
        // Both windings, so the ribbon shows from either side.
        Raylib.DrawTriangle3D(a - side, a + side, b + side, colour);
        Raylib.DrawTriangle3D(a - side, b + side, b - side, colour);
        Raylib.DrawTriangle3D(a + side, a - side, b + side, colour);
        Raylib.DrawTriangle3D(b + side, a - side, b - side, colour);
    }

    /// <summary>Draws text centred on its object, laid along the rotation's right and up axes.</summary>
    public static unsafe void Text(WorldText text, Font font, Quat rotation)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        var o = text.Object;
        float height = text.Size * o.WorldScale.y;
        // World units per font pixel. A Size of 0.5 on an object scaled by 2 is 1 unit high; with
        // a BaseSize of 32 that makes 0.03125. Only the y scale counts, so a stretched object does
        // not distort its text.
        float scale = height / font.BaseSize;
        var right = RaylibFrame.Direction(rotation * Vec3.Right);
        var up = RaylibFrame.Direction(rotation * Vec3.Up);
        var centre = RaylibFrame.Point(o.Position);
        // Measured at the base size, so the result is in font pixels like the pen below, and with
        // no spacing because the pen adds none.
        var measure = Raylib.MeasureTextEx(font, text.Text, font.BaseSize, 0f);
        // The top-left corner of the text block, half its width to the left of the centre and half
        // its height above.
        var origin = centre - right * (measure.X * scale * 0.5f) + up * (measure.Y * scale * 0.5f);
        var colour = RaylibFrame.Colour(text.Colour);

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        float penX = 0f, penY = 0f;
        float tw = font.Texture.Width, th = font.Texture.Height;
        foreach (var rune in text.Text.EnumerateRunes())
        {
            // A line break returns the pen to the left edge and moves it down by one base size; it
            // has no glyph of its own.
            if (rune.Value == '\n') { penX = 0f; penY += font.BaseSize; continue; }
            int gi = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[gi];
            var rec = font.Recs[gi];
            // A space draws nothing and only advances the pen.
            if (rune.Value != ' ')
            {
                // The quad and its texture rectangle grow by the same padding, so soft glyph edges
                // are not cut and the letter keeps its size. A 10 pixel glyph with a padding of 4
                // gives a quad 18 wide that shows 18 texels.
                float pad = font.GlyphPadding;
                float x0 = penX + glyph.OffsetX - pad, y0 = penY + glyph.OffsetY - pad;
                float x1 = x0 + rec.Width + 2 * pad, y1 = y0 + rec.Height + 2 * pad;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                // Font pixels count downwards, so y is subtracted along up.
                Vector3 P(float x, float y) => origin + right * (x * scale) - up * (y * scale);
                var p00 = P(x0, y0); var p10 = P(x1, y0); var p11 = P(x1, y1); var p01 = P(x0, y1);
                // Both windings, so fixed text shows from behind too (mirrored, as a sign would).
                Quad(p00, p01, p11, p10, u0, v0, u1, v1);
                Quad(p10, p11, p01, p00, u1, v0, u0, v1);
            }
            // A glyph with no advance of its own moves the pen by its width, so the next one does
            // not land on top of it.
            penX += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
        }
        Rlgl.End();
        // Back to the default texture, so later untextured shapes do not sample the font.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Corners go top-left, bottom-left, bottom-right, top-right in texture terms. The reversed
    /// call swaps u0 and u1 along with the corners, so each corner keeps its own texture
    /// coordinates.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public static void DebugLines(Scene scene)
    {
        foreach (var l in DebugDraw.For(scene).Visible)
            Raylib.DrawLine3D(RaylibFrame.Point(l.From), RaylibFrame.Point(l.To), RaylibFrame.Colour(l.Colour));
    }

    /// <summary>Outlines of every live collider: green for solid, yellow for triggers.</summary>
    public static unsafe void Colliders(Scene scene)
    {
        foreach (var o in scene.AllObjects())
        {
            foreach (var c in o.Components)
            {
                if (c is not Collider col || !col.IsLive) continue;
                var colour = col.IsTrigger ? Color.Yellow : Color.Lime;
                // Zero offset and unit size leave just the object's own transform, so the
                // collider's centre and sizes below are given in local units and scaled by the
                // matrix.
                var model = RaylibFrame.Model(o.Position, o.Rotation, o.WorldScale, Vec3.Zero, Vec3.One);
                // Push and pop bracket each collider, or its transform would carry over to the
                // next one.
                Rlgl.PushMatrix();
                var floats = MatrixToFloats(model);
                fixed (float* f = floats) Rlgl.MultMatrixf(f);
                var centre = RaylibFrame.Point(col.Center);
                switch (col)
                {
                    case BoxCollider b:
                        Raylib.DrawCubeWiresV(centre, new Vector3(b.Size.x, b.Size.y, b.Size.z), colour);
                        break;
                    case SphereCollider s:
                        Raylib.DrawSphereWires(centre, s.Radius, 8, 12, colour);
                        break;
                    case CapsuleCollider k:
                    {
                        // Axis 0 is x, 2 is z and anything else y. The outline is symmetric, so
                        // the sign of the z axis only swaps its ends.
                        var axis = k.Axis switch { 0 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => Vector3.UnitY };
                        // Distance from the centre to the centre of each cap: a height of 2 and a
                        // radius of 0.5 give 0.5. A height of no more than two radii gives 0,
                        // which leaves a sphere.
                        float half = MathF.Max(0f, k.Height * 0.5f - k.Radius);
                        Raylib.DrawCapsuleWires(centre - axis * half, centre + axis * half, k.Radius, 10, 4, colour);
                        break;
                    }
                    case CylinderCollider y:
                    {
                        // Half the height each way along local y; passing the radius twice keeps
                        // the sides straight.
                        var half = Vector3.UnitY * (y.Height * 0.5f);
                        Raylib.DrawCylinderWiresEx(centre - half, centre + half, y.Radius, y.Radius, 16, colour);
                        break;
                    }
                }
                Rlgl.PopMatrix();
            }
        }
    }

    // rlMultMatrixf takes the 16 floats in OpenGL's column-major order.
    private static float[] MatrixToFloats(Matrix4x4 raylibMatrix)
    {
        var m = raylibMatrix; // Raylib layout: M11..M14 is the first row of the maths matrix
        // Each row of this list is one column of the maths matrix, so the translation M14, M24,
        // M34 ends up in elements 12 to 14, where OpenGL expects it.
        return new[]
        {
            m.M11, m.M21, m.M31, m.M41,
            m.M12, m.M22, m.M32, m.M42,
            m.M13, m.M23, m.M33, m.M43,
            m.M14, m.M24, m.M34, m.M44,
        };
    }
}
