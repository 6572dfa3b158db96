using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vaultmire.Engine.Rendering;

/// <summary>Draws a texture to the current target through the player's gamma, optionally with the vignette.</summary>
internal sealed class GammaPass
{
    private readonly Shader _shader;
    private readonly int _inverseGamma, _vignette;

    public GammaPass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.PostFragment);
        _inverseGamma = Raylib.GetShaderLocation(_shader, "inverseGamma");
        _vignette = Raylib.GetShaderLocation(_shader, "vignette");
    }

    /// <summary>Draws <paramref name="source"/> (texture pixels) into <paramref name="destination"/> (screen pixels).</summary>
    public void Draw(Texture2D texture, Rectangle source, Rectangle destination, float gamma, float vignette, RlColor tint)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _inverseGamma, 1f / MathF.Max(0.05f, gamma), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _vignette, vignette, ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
        Raylib.EndShaderMode();
    }
}
