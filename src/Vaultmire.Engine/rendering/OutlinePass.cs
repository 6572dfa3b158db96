using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Outlines in screen space: an outlined object's meshes are drawn flat into a mask, then a quad over the
/// object's screen box paints the outline colour where the mask is near but not under the pixel. The
/// mask ignores depth, so an outline shows through whatever stands in front of its object.
/// </summary>
internal sealed class OutlinePass
{
    private readonly Shader _solid;
    private readonly Shader _edge;
    private readonly int _resolution, _width, _color;
    private RlMaterial _solidMaterial;
    private RenderTexture2D _mask;

    public OutlinePass()
    {
        _solid = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.SolidFragment);
        _edge = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.EdgeFragment);
        _resolution = Raylib.GetShaderLocation(_edge, "resolution");
        _width = Raylib.GetShaderLocation(_edge, "width");
        _color = Raylib.GetShaderLocation(_edge, "outlineColor");
        _solidMaterial = Raylib.LoadMaterialDefault();
        _solidMaterial.Shader = _solid;
    }

    public void Draw(RenderSystem system, Camera camera, FrameView view, RenderTexture2D target, GpuMeshes meshes)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        foreach (var outline in system.Outlines)
        {
            var parts = outline.Object.GetComponentsInChildren<MeshRenderer>();
            parts.RemoveAll(static p => !p.IsActiveAndEnabled);
            if (parts.Count == 0) continue;
            var box = ScreenBox(parts, camera, width, height, outline.Width + 2f);
            if (box.Width <= 0 || box.Height <= 0) continue;
            EnsureMask(width, height);

            // Only the part of the mask the edge pass reads is cleared and drawn: the box and a line's width around it.
            int reach = (int)MathF.Ceiling(outline.Width) + 2;
            int x0 = Math.Max(0, (int)box.X - reach), y0 = Math.Max(0, (int)box.Y - reach);
            int x1 = Math.Min(width, (int)MathF.Ceiling(box.X + box.Width) + reach), y1 = Math.Min(height, (int)MathF.Ceiling(box.Y + box.Height) + reach);
            Raylib.BeginTextureMode(_mask);
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            SceneRenderer.Begin3D(view);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            foreach (var part in parts)
                Raylib.DrawMesh(meshes.Primitive(part.Primitive, part.Size, part.Segments), _solidMaterial, GlSpace.ToRaylib(part.Transform.LocalToWorld));
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();

            Raylib.BeginTextureMode(target);
            Raylib.BeginShaderMode(_edge);
            Raylib.SetShaderValue(_edge, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_edge, _width, MathF.Max(1f, outline.Width), ShaderUniformDataType.Float);
            var c = outline.Color;
            Raylib.SetShaderValue(_edge, _color, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
            Raylib.DrawTexturePro(_mask.Texture, new Rectangle(0, 0, 1, 1), box, Vector2.Zero, 0f, RlColor.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The screen rectangle (pixels, top left origin) around the parts' bounding boxes, grown by a margin.</summary>
    private static Rectangle ScreenBox(List<MeshRenderer> parts, Camera camera, int width, int height, float margin)
    {
        var screen = new Vector2(width, height);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            var (center, radius) = part.WorldSphere();
            for (int i = 0; i < 8; i++)
            {
                var corner = center + new Vector3((i & 1) == 0 ? -radius : radius, (i & 2) == 0 ? -radius : radius, (i & 4) == 0 ? -radius : radius);
                var (point, inFront) = camera.WorldToScreenPoint(corner, screen);
                if (!inFront) return new Rectangle(0, 0, width, height);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        min = Vector2.Max(min - new Vector2(margin), Vector2.Zero);
        max = Vector2.Min(max + new Vector2(margin), screen);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private void EnsureMask(int width, int height)
    {
        if (_mask.Id != 0 && _mask.Texture.Width == width && _mask.Texture.Height == height) return;
        if (_mask.Id != 0) Raylib.UnloadRenderTexture(_mask);
        _mask = Raylib.LoadRenderTexture(width, height);
    }
}
