using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The final pass: draws a texture to the current target through the player's gamma, with the vignette
/// and the frame's outlines for the 3D view, or plainly for a picture. The outline search runs only over
/// the outlined objects' screen box, in a second quad over the plain one.
/// </summary>
internal sealed class GammaPass
{
    private readonly Program _plain;
    private readonly Program _outlined;
    private readonly int _count, _colors, _widths, _reach, _resolution;

    public GammaPass()
    {
        _plain = new Program(ShaderSources.Fragment(ShaderSources.PostFragment));
        _outlined = new Program(ShaderSources.Fragment(ShaderSources.PostFragment, "OUTLINES"));
        var shader = _outlined.Shader;
        _count = Raylib.GetShaderLocation(shader, "outlineCount");
        _colors = Raylib.GetShaderLocation(shader, "outlineColor");
        _widths = Raylib.GetShaderLocation(shader, "outlineWidth");
        _reach = Raylib.GetShaderLocation(shader, "outlineReach");
        _resolution = Raylib.GetShaderLocation(shader, "resolution");
    }

    /// <summary>The 3D view: flipped from the target into the whole window, with vignette and outlines.</summary>
    public unsafe void DrawView(RenderTexture2D target, float gamma, float vignette, OutlineFrame outlines)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        _plain.Begin(gamma, vignette, opaque: true);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Raylib.EndShaderMode();
        if (outlines.Count == 0) return;

        var shader = _outlined.Shader;
        _outlined.Begin(gamma, vignette, opaque: true);
        Raylib.SetShaderValue(shader, _count, outlines.Count, ShaderUniformDataType.Int);
        fixed (float* c = outlines.Colors) Raylib.SetShaderValueV(shader, _colors, c, ShaderUniformDataType.Vec4, OutlineFrame.Max);
        fixed (float* w = outlines.Widths) Raylib.SetShaderValueV(shader, _widths, w, ShaderUniformDataType.Float, OutlineFrame.Max);
        Raylib.SetShaderValue(shader, _reach, outlines.Reach, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        // The box is in texels (y up); the negative source height flips it the way the whole view is flipped.
        var b = outlines.Box;
        var source = new Rectangle(b.X, b.Y, b.Z - b.X, -(b.W - b.Y));
        var destination = new Rectangle(b.X, height - b.W, b.Z - b.X, b.W - b.Y);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndShaderMode();
    }

    /// <summary>A picture (texture pixels) into a screen rectangle, keeping its transparency.</summary>
    public void DrawPicture(Texture2D texture, Rectangle source, Rectangle destination, float gamma, RlColor tint)
    {
        _plain.Begin(gamma, 0f, opaque: false);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
        Raylib.EndShaderMode();
    }

    /// <summary>One variant of the final pass's shader and the uniforms both variants share.</summary>
    private sealed class Program
    {
        private readonly int _inverseGamma, _vignette, _opaque;

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The final pass's shader did not compile (see the log).");
            _inverseGamma = Raylib.GetShaderLocation(Shader, "inverseGamma");
            _vignette = Raylib.GetShaderLocation(Shader, "vignette");
            _opaque = Raylib.GetShaderLocation(Shader, "opaque");
        }

        public Shader Shader { get; }

        public void Begin(float gamma, float vignette, bool opaque)
        {
            Raylib.BeginShaderMode(Shader);
            Raylib.SetShaderValue(Shader, _inverseGamma, 1f / MathF.Max(0.05f, gamma), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _vignette, vignette, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _opaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }
}
