using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Vaultmire.Engine.Rendering;

/// <summary>The outlines of one frame, as the final pass reads them.</summary>
internal sealed class OutlineFrame
{
    public const int Max = 8;

    public int Count;
    public readonly float[] Colors = new float[Max * 4];
    public readonly float[] Widths = new float[Max];
    /// <summary>Texels that may be on an outline: x0, y0, x1, y1 with y up (the target's own orientation).</summary>
    public Vector4 Box;
    public float Reach;
}

/// <summary>
/// Outlines in screen space without a second target: the scene's colours are opaque, so the outlined
/// objects' meshes are stamped into the alpha channel of the 3D target (outline k writes k/255, depth
/// ignored, so an outline shows through whatever stands in front of its object), and the final pass
/// paints the outline colour on opaque pixels that have a stamp within the line's width. Only the
/// screen box around the outlined objects is searched.
/// </summary>
internal sealed class OutlinePass
{
    private readonly Shader _stamp;
    private readonly int _value;
    private RlMaterial _stampMaterial;
    private bool _warned;

    public OutlinePass()
    {
        _stamp = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.StampFragment);
        _value = Raylib.GetShaderLocation(_stamp, "stamp");
        _stampMaterial = Raylib.LoadMaterialDefault();
        _stampMaterial.Shader = _stamp;
    }

    /// <summary>Stamps the outlined meshes; call inside the 3D pass, after everything that blends.</summary>
    /// <param name="width">The target's size in texels; <paramref name="scale"/> is its share of the window's, so lines keep their width on screen.</param>
    public void Stamp(RenderSystem system, Camera camera, GpuMeshes meshes, int width, int height, float scale, OutlineFrame frame)
    {
        frame.Count = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var outline in system.Outlines)
        {
            var parts = outline.Object.GetComponentsInChildren<MeshRenderer>();
            parts.RemoveAll(static p => !p.IsActiveAndEnabled);
            if (parts.Count == 0) continue;
            if (frame.Count == OutlineFrame.Max)
            {
                if (!_warned) Runtime.Log.Warning($"More than {OutlineFrame.Max} outlines at once; the rest are not drawn.");
                _warned = true;
                break;
            }
            if (frame.Count == 0) Begin();
            int k = frame.Count++;
            var c = outline.Color;
            (frame.Colors[k * 4], frame.Colors[k * 4 + 1], frame.Colors[k * 4 + 2], frame.Colors[k * 4 + 3]) = (c.R, c.G, c.B, c.A);
            frame.Widths[k] = Math.Clamp(outline.Width * scale, 1f, 16f);
            Raylib.SetShaderValue(_stamp, _value, k / 255f, ShaderUniformDataType.Float);
            foreach (var part in parts)
            {
                if (meshes.For(part) is { } mesh) Raylib.DrawMesh(mesh, _stampMaterial, GlSpace.ToRaylib(part.Transform.LocalToWorld));
                Grow(part, camera, width, height, ref min, ref max);
            }
        }
        if (frame.Count == 0) return;
        End();
        frame.Reach = frame.Widths.Take(frame.Count).Max();
        float margin = frame.Reach + 1f;
        min = Vector2.Max(min - new Vector2(margin), Vector2.Zero);
        max = Vector2.Min(max + new Vector2(margin), new Vector2(width, height));
        frame.Box = new Vector4(min.X, height - max.Y, max.X, height - min.Y);
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Widens the screen box (pixels, top left origin) by a part's bounds; a part behind the eye takes the whole screen.</summary>
    private static void Grow(MeshRenderer part, Camera camera, int width, int height, ref Vector2 min, ref Vector2 max)
    {
        var screen = new Vector2(width, height);
        var (center, radius) = part.WorldSphere();
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -radius : radius, (i & 2) == 0 ? -radius : radius, (i & 4) == 0 ? -radius : radius);
            var (point, inFront) = camera.WorldToScreenPoint(corner, screen);
            if (!inFront)
            {
                min = Vector2.Zero;
                max = screen;
                return;
            }
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
    }
}
