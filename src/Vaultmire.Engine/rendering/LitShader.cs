/*
 * Compiles one variant of the lit program from the defines it is given and draws meshes with it.
 * Uniform values stay in the program from one draw to the next, so SetFrame and SetLights must
 * have run with current values before the Draw calls that rely on them. Draw then uploads what
 * differs per surface and reuses a single Raylib material, overwriting its albedo slot each time.
 * Construction needs a live graphics context, since it loads the shader at once.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Vaultmire.Engine.Rendering;

/// <summary>One compiled lit program, its uniform locations, and a Raylib material that draws with it.</summary>
internal sealed unsafe class LitShader
{
    /// <summary>
    /// Looked up once by name; a location is -1 when the compiled variant has no active uniform of
    /// that name.
    /// </summary>
    private readonly int _lightPosition, _lightColor, _lightCount, _ambient, _emissive, _eye, _fogColor, _fogRange, _uvTransform, _progress, _glowByAlbedo;
    private RlMaterial _material;

    public LitShader(params string[] defines)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.Fragment(ShaderSources.LitFragment, defines));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (see the log).");
        _lightPosition = Raylib.GetShaderLocation(Shader, "lightPosition");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _eye = Raylib.GetShaderLocation(Shader, "eyePosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _glowByAlbedo = Raylib.GetShaderLocation(Shader, "glowByAlbedo");
        _progress = Raylib.GetShaderLocation(Shader, "progress");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public void SetFrame(SceneEnvironment environment, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, _ambient, ToVector(environment.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, ToVector(environment.Fog), ShaderUniformDataType.Vec3);
        // The floor keeps the reciprocal finite and positive when the fog's end meets or precedes
        // its start. Fog from 10 to 30 uploads (10, 0.05); equal ends upload a factor of 100, a
        // nearly hard edge.
        float span = MathF.Max(0.01f, environment.FogEnd - environment.FogStart);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(environment.FogStart, 1f / span), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Positions as vec3 ×8, colours as vec4 ×8 (rgb · intensity, 1 / range²).</summary>
    public void SetLights(ReadOnlySpan<float> positions, ReadOnlySpan<float> colors, int count)
    {
        // All eight slots are uploaded whatever the count, through a bare pointer, so positions
        // must hold at least 24 floats and colors 32.
        fixed (float* p = positions) Raylib.SetShaderValueV(Shader, _lightPosition, p, ShaderUniformDataType.Vec3, LightPicker.MaxPerDraw);
        fixed (float* c = colors) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, LightPicker.MaxPerDraw);
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
    }

    /// <param name="uvTransform">Texture coordinates are scaled by xy and moved by zw (see <see cref="DrawItem.UvTransform"/>).</param>
    public void Draw(Mesh mesh, Material material, Texture2D texture, Matrix4x4 model, Vector4 uvTransform)
    {
        Raylib.SetShaderValue(Shader, _emissive, ToVector(material.Emissive), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _glowByAlbedo, material.Picture is null ? 0f : 1f, ShaderUniformDataType.Float);
        // Skipped in variants without the uniform; a material that never set the value sends 1, a
        // whole surface.
        if (_progress >= 0) Raylib.SetShaderValue(Shader, _progress, material.GetFloat(Material.ProgressKey), ShaderUniformDataType.Float);
        var (r, g, b, a) = material.Color.ToBytes();
        // Maps is a pointer to unmanaged memory, so these writes last until the next Draw replaces
        // them.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(r, g, b, a);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _material, GlSpace.ToRaylib(model));
        // Culling is global state, and leaving it off would make later meshes draw their back
        // faces too.
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Drops alpha, so the alpha of ambient, fog and emissive colours has no effect here.
    /// </summary>
    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);
}
