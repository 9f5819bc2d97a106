/*
 * Compiles the lit shader once, looks up its uniform locations and pairs the program with a
 * material for instanced draws. SceneRenderer calls SetLighting and SetFog for each camera, then
 * SetSurface before each draw. Uniforms stay in the GPU program and textures in the material's
 * maps, so a value holds until it is set again.
 */
using System.Numerics;
using Raylib_cs;

namespace Cogwright.Desktop.Rendering;

/// <summary>The lit surface shader with its uniform locations, and a raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// A uniform the shader lacks, or that the GLSL compiler removed, has location -1, and raylib
    /// then skips the upload.
    /// </summary>
    private readonly int lightDir, lightColor, ambient, viewPos, shadowMode, shadowStrength, shadowTexel, lightVP, fogColor, fogDensity;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        // raylib falls back to its default shader when compiling fails, so a non-zero id alone
        // does not prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the lit shader did not compile (needs OpenGL 3.3)");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        // This slot takes a vertex attribute, not a uniform: DrawMeshInstanced feeds one model
        // matrix per instance through it.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // raylib binds material maps to samplers by slot, so the texture SetLighting puts in the
        // Brdf map is what shadowMap samples.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(Shader, "shadowMap");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        shadowMode = Raylib.GetShaderLocation(Shader, "shadowMode");
        shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    /// <summary>Sets the light and shadow uniforms (GL space) for the passes that follow.</summary>
    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambientColor, Vector3 eye, int mode, float strength, float texel, Matrix4x4 lightViewProjection, Texture2D shadowTexture)
    {
        Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, shadowMode, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowStrength, strength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
        // The shadow texture travels with the material and is bound at draw time; SceneRenderer
        // passes a white texture here when mode is 0.
        Material.Maps[(int)MaterialMapIndex.Brdf].Texture = shadowTexture;
    }

    /// <summary>Colour distant surfaces fade into and how fast (0 for none).</summary>
    public void SetFog(Vector3 color, float density)
    {
        Raylib.SetShaderValue(Shader, fogColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensity, density, ShaderUniformDataType.Float);
    }

    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);

    /// <summary>Colour and texture of the next draws.</summary>
    public void SetSurface(Color color, Texture2D texture)
    {
        // Read when a mesh is drawn, so call this before the draw; the next call overwrites both
        // values.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>
    /// Material uses this same program, so it must not be drawn with afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
