using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The final pass: draws a texture to the current target through the player's gamma, with the vignette
/// and the frame's outlines for the 3D view, or plainly for a picture. The outline search runs only over
/// the outlined objects' screen box, in a second quad over the plain one. At the default brightness a
/// variant without the power draws the view (the same picture, at a fraction of the cost in software),
/// and the view's quads overwrite rather than blend, since they are opaque.
/// </summary>
internal sealed class GammaPass
{
    private readonly Program _plain;
    private readonly Program _unit;
    private readonly Program _outlined;
    private readonly Program _unitOutlined;

    public GammaPass()
    {
        _plain = new Program(ShaderSources.Fragment(ShaderSources.PostFragment));
        _unit = new Program(ShaderSources.Fragment(ShaderSources.PostFragment, "UNIT_GAMMA"));
        _outlined = new Program(ShaderSources.Fragment(ShaderSources.PostFragment, "OUTLINES"));
        _unitOutlined = new Program(ShaderSources.Fragment(ShaderSources.PostFragment, "OUTLINES", "UNIT_GAMMA"));
    }

    /// <summary>Whether a gamma leaves colours as they are, so the power can be left out.</summary>
    internal static bool IsUnit(float gamma) => MathF.Abs(gamma - 1f) < 1e-4f;

    /// <summary>The 3D view: flipped from the target (of any size) into the whole window, with vignette and outlines.</summary>
    public void DrawView(RenderTexture2D target, int windowWidth, int windowHeight, float gamma, float vignette, OutlineFrame outlines)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        bool unit = IsUnit(gamma);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        (unit ? _unit : _plain).Begin(gamma, vignette, opaque: true);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, RlColor.White);
        Raylib.EndShaderMode();
        if (outlines.Count > 0) DrawOutlines(target, windowWidth / (float)width, unit ? _unitOutlined : _outlined, gamma, vignette, outlines);
        Rlgl.EnableColorBlend();
    }

    /// <param name="zoom">Window pixels per texel of the target.</param>
    private static void DrawOutlines(RenderTexture2D target, float zoom, Program program, float gamma, float vignette, OutlineFrame outlines)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        program.Begin(gamma, vignette, opaque: true);
        program.SetOutlines(outlines, width, height);
        // The box is in texels (y up); the negative source height flips it the way the whole view is flipped.
        var b = outlines.Box;
        var source = new Rectangle(b.X, b.Y, b.Z - b.X, -(b.W - b.Y));
        var destination = new Rectangle(b.X * zoom, (height - b.W) * zoom, (b.Z - b.X) * zoom, (b.W - b.Y) * zoom);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndShaderMode();
    }

    /// <summary>One variant of the final pass's shader and its uniforms (the outline ones are absent from the plain variants).</summary>
    private sealed class Program
    {
        private readonly int _inverseGamma, _vignette, _opaque;
        private readonly int _count, _colors, _widths, _reach, _resolution;

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The final pass's shader did not compile (see the log).");
            _inverseGamma = Raylib.GetShaderLocation(Shader, "inverseGamma");
            _vignette = Raylib.GetShaderLocation(Shader, "vignette");
            _opaque = Raylib.GetShaderLocation(Shader, "opaque");
            _count = Raylib.GetShaderLocation(Shader, "outlineCount");
            _colors = Raylib.GetShaderLocation(Shader, "outlineColor");
            _widths = Raylib.GetShaderLocation(Shader, "outlineWidth");
            _reach = Raylib.GetShaderLocation(Shader, "outlineReach");
            _resolution = Raylib.GetShaderLocation(Shader, "resolution");
        }

        public unsafe void SetOutlines(OutlineFrame outlines, int width, int height)
        {
            Raylib.SetShaderValue(Shader, _count, outlines.Count, ShaderUniformDataType.Int);
            fixed (float* c = outlines.Colors) Raylib.SetShaderValueV(Shader, _colors, c, ShaderUniformDataType.Vec4, OutlineFrame.Max);
            fixed (float* w = outlines.Widths) Raylib.SetShaderValueV(Shader, _widths, w, ShaderUniformDataType.Float, OutlineFrame.Max);
            Raylib.SetShaderValue(Shader, _reach, outlines.Reach, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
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
