using System.Numerics;
using Raylib_cs;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Draws every live particle as a camera-facing quad after the opaque geometry: depth-tested but not
/// written, additive ones in any order, covering ones back to front. Fog and, for lit emitters, the
/// scene's lights are applied per particle on the CPU, which keeps the fragment work to one fetch.
/// The particles of what is drawn over the world (a carried torch's flame) are drawn in a pass of their own
/// after it, so a wall the held thing reaches into does not swallow its flame.
/// </summary>
internal sealed class ParticlePass
{
    private readonly List<(Vector3 Position, float Size, Vector4 Color, float Distance)> _covering = new();
    private readonly List<(Vector3 Position, float Size, Vector4 Color)> _glowing = new();

    public void Draw(RenderSystem system, FrameView view, ReadOnlySpan<LightSample> lights, Texture2D texture, bool overWorld = false)
    {
        _covering.Clear();
        _glowing.Clear();
        var env = system.Environment;
        var ambient = new Vector3(env.Ambient.R, env.Ambient.G, env.Ambient.B);
        float fogSpan = MathF.Max(0.01f, env.FogEnd - env.FogStart);
        foreach (var emitter in system.Emitters)
        {
            if (system.IsOverWorld(emitter.Transform) != overWorld) continue;
            bool covering = emitter.Blend == ParticleBlend.Alpha;
            foreach (var particle in emitter.Particles)
            {
                var p = particle with { Position = emitter.WorldPosition(particle) };
                float life = p.Life01;
                float size = emitter.SizeAt(life) * p.SizeFactor;
                if (size <= 0f) continue;
                float distance = Vector3.Distance(p.Position, view.Position);
                if (!view.Sees(p.Position, size)) continue;
                var c = emitter.ColorAt(life);
                var rgb = new Vector3(c.R, c.G, c.B);
                if (emitter.Lit) rgb *= LightAt(p.Position, ambient, lights);
                float fog = Math.Clamp((distance - env.FogStart) / fogSpan, 0f, 1f);
                if (covering)
                {
                    rgb = Vector3.Lerp(rgb, new Vector3(env.Fog.R, env.Fog.G, env.Fog.B), fog);
                    _covering.Add((p.Position, size, new Vector4(rgb, c.A), distance));
                }
                else _glowing.Add((p.Position, size, new Vector4(rgb * (1f - fog) * c.A, 1f)));
            }
        }
        if (_covering.Count == 0 && _glowing.Count == 0) return;

        _covering.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = view.Right;
        var up = view.Up;
        if (_covering.Count > 0)
        {
            Blend(SourceAlpha, OneMinusSourceAlpha);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (var (position, size, color, _) in _covering) Quad(position, size, color, right, up);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        if (_glowing.Count > 0)
        {
            Blend(SourceAlpha, One);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (var (position, size, color) in _glowing) Quad(position, size, color, right, up);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private const int Zero = 0, One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;

    /// <summary>Blends colour only: the target's alpha holds the outline stamps and must stay as it is.</summary>
    private static void Blend(int source, int destination)
    {
        // The last two factors give 0 × source + 1 × target for alpha. They are set before the
        // custom mode begins, because entering the mode applies them.
        Rlgl.SetBlendFactorsSeparate(source, destination, Zero, One, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Falls off smoothly to exactly zero at the light's range and ignores direction, as a particle
    /// has no normal. At half the range the window is 0.75, so the light counts 0.5625 / 3 =
    /// 0.1875.
    /// </summary>
    private static Vector3 LightAt(Vector3 position, Vector3 ambient, ReadOnlySpan<LightSample> lights)
    {
        var sum = ambient;
        foreach (var light in lights)
        {
            float reach = Vector3.Distance(position, light.Position) / light.Range;
            float window = Math.Clamp(1f - reach * reach, 0f, 1f);
            sum += light.Color * (window * window / (1f + 8f * reach * reach));
        }
        // Caps each channel, ambient included, so overlapping lights cannot wash a particle out.
        return Vector3.Min(sum, new Vector3(1.5f));
    }

    /// <summary>
    /// Size is the full side length. Colour and texture coordinate are current state in Rlgl, so
    /// they must be set before the vertex they belong to.
    /// </summary>
    private static void Quad(Vector3 center, float size, Vector4 color, Vector3 right, Vector3 up)
    {
        var r = right * (size / 2f);
        var u = up * (size / 2f);
        Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
        Rlgl.TexCoord2f(0f, 0f); Vertex(center - r + u);
        Rlgl.TexCoord2f(0f, 1f); Vertex(center - r - u);
        Rlgl.TexCoord2f(1f, 1f); Vertex(center + r - u);
        Rlgl.TexCoord2f(1f, 0f); Vertex(center + r + u);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
