/*
 * Holds GLSL programs as strings, compiled at run time, so the names inside them are a contract
 * with the C# code that looks them up. ShadowMap compiles the depth pair and draws the scene with
 * it from the light; the resulting depth texture is what the lit fragment shader compares against
 * as shadowMap. Both vertex shaders apply the per-instance matrix first and mvp second, so mvp
 * must carry view and projection only.
 */
namespace Cogwright.Desktop.Rendering;

/// <summary>GLSL 330 sources: lit surfaces (instanced, one directional light, ambient, shadow map) and the shadow depth pass.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Normals go through the inverse transpose so they stay perpendicular under uneven scale:
    /// scaling x by 2 turns (1, 1, 0) into (0.5, 1, 0) before normalising. The instance matrix must
    /// therefore be invertible. As a mat4 it takes attribute locations 10 to 13.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragLightSpace = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as lit. Mode 0 disables shadows, 1 takes one sample, and
    /// other values average 5 by 5 samples: 10 blocked of 25 gives 0.4. The depth bias grows as
    /// light grazes the surface, 0.0005 at ndl 0.5 but never under 0.00015. Shadow dims sunlight
    /// and highlight, not ambient. Fog is mixed in after the gamma step, so fogColor arrives
    /// unchanged; density times distance of 1 gives 63% fog.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int shadowMode;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        float shadowAt(vec3 n, float ndl)
        {
            if (shadowMode == 0 || ndl <= 0.0) return 0.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float bias = max(0.001 * (1.0 - ndl), 0.00015);
            if (shadowMode == 1) return texture(shadowMap, p.xy).r < p.z - bias ? 1.0 : 0.0;
            float lit = 0.0;
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                    lit += texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r < p.z - bias ? 1.0 : 0.0;
            return lit / 25.0;
        }

        void main()
        {
            vec4 base = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -normalize(lightDir);
            float ndl = max(dot(n, toLight), 0.0);
            float shadow = shadowAt(n, ndl) * shadowStrength;
            // Sky above, ground bounce below: flat faces of one colour still read apart.
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            vec3 viewDir = normalize(viewPos - fragPosition);
            float highlight = pow(max(dot(n, normalize(toLight + viewDir)), 0.0), 32.0) * 0.12 * ndl;
            vec3 lit = amb + lightColor * ndl * (1.0 - shadow);
            vec3 color = base.rgb * lit + lightColor * highlight * (1.0 - shadow);
            color = pow(color, vec3(1.0 / 1.1));
            float fog = fogDensity * length(viewPos - fragPosition);
            color = mix(color, fogColor, 1.0 - exp(-fog * fog));
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// ShadowMap finds "mvp" and "instanceTransform" by name, so renaming either here breaks that
    /// lookup.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// ShadowMap's framebuffer has only a depth attachment, so this colour is not stored; the depth
    /// comes from gl_Position.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
