/*
 * Supplies the GLSL source of a vertex and a fragment stage that are meant to be linked into one
 * program. The vertex stage turns each vertex into a world-space position and normal, and the
 * fragment stage works out lighting, view angle, noise and rings from those two values, so their
 * names and types must match in both strings. The instancing switch is read only by the first
 * stage and the look only by the second, so any look can be drawn either way.
 */
namespace Kordavan.Engine.Raylib;

/// <summary>
/// The one shader program behind every look; "look" picks the branch (the engine's LookKind:
/// 0 lit, 1 unlit, 2 transparent, 3 dissolve, 4 shield). GLSL 3.30, as raylib's desktop GL asks.
/// "instanced" 1 takes the model matrix from the per-instance attribute instead of the uniform.
/// </summary>
internal static class LookShaders
{
    /// <summary>
    /// What mvp must hold depends on the path: with instancing it is multiplied by the instance
    /// matrix here, otherwise it must already include the model matrix. For a scale of (2, 1, 1)
    /// the cofactor columns scale normals by (1, 2, 2), which is the inverse transpose (0.5, 1, 1)
    /// times the determinant 2. The sign of that determinant turns normals back the right way under
    /// a mirroring matrix. Normals leave unnormalised on both paths; the fragment stage normalises
    /// them.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int instanced;
        in mat4 instanceTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            if (instanced == 1)
            {
                // Batched draws: the model matrix comes per instance and mvp holds only view and projection.
                fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
                // The inverse transpose as cofactors (the scale of 1/det drops out when the normal is normalised).
                mat3 m = mat3(instanceTransform);
                mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                fragNormal = sign(dot(m[0], cof[0])) * (cof * vertexNormal);
                gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
                return;
            }
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Normals are flipped toward the viewer, so back faces shade like front ones; lightDir points
    /// toward the light and is not normalised here. The two noise cut-outs run in opposite
    /// directions: look 3 keeps values up to cutoff, while look 4 drops those below
    /// dissolveThreshold. With cutoff 0.5 and edgeWidth 0.1, noise 0.3 stays lit, 0.45 takes
    /// maskColor and 0.6 is discarded. Noise is capped at 0.999, so a cutoff of 0.999 or more
    /// removes nothing and shows no edge. Later rings blend over earlier ones, and ringCount must
    /// not exceed the 16 array slots. The rim comes last, tinting the dissolve edge too.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform int look;
        uniform vec4 baseColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float rimAlpha;
        uniform vec4 rimColor;
        uniform vec4 maskColor;
        uniform float cutoff;
        uniform vec3 noiseOrigin;
        uniform vec3 noiseScale;
        uniform float edgeWidth;
        uniform int ringCount;
        uniform vec4 ringCentre[16];
        uniform vec4 ringShape[16];
        uniform vec4 ringColor[16];
        uniform float dissolveThreshold;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        float pattern(vec3 p) { return clamp(0.65 * noise(p * 3.0) + 0.35 * noise(p * 7.0), 0.0, 0.999); }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            if (dot(n, v) < 0.0) n = -n;
            float facing = max(dot(n, v), 0.0);
            float grazing = (1.0 - facing) * (1.0 - facing);
            vec3 col = baseColor.rgb;
            float alpha = baseColor.a;
            if (look != 1 && look != 4) col *= ambient + lightColor * max(dot(n, lightDir), 0.0);
            if (look == 0) col = mix(col, maskColor.rgb, maskColor.a);
            if (look == 3)
            {
                float d = pattern((fragPosition - noiseOrigin) / noiseScale);
                if (d > cutoff) discard;
                if (cutoff < 0.999 && d > cutoff - edgeWidth) col = maskColor.rgb;
            }
            if (look == 4)
            {
                if (pattern(fragPosition * 0.5) < dissolveThreshold) discard;
                col = baseColor.rgb * (0.6 + 0.8 * grazing);
                alpha = baseColor.a * (0.45 + 0.55 * grazing);
                for (int i = 0; i < ringCount; i++)
                {
                    float r = distance(fragPosition, ringCentre[i].xyz);
                    if (r >= ringShape[i].x && r <= ringShape[i].y)
                    {
                        col = mix(col, ringColor[i].rgb, ringShape[i].z);
                        alpha = max(alpha, ringShape[i].z * ringColor[i].a);
                    }
                }
            }
            if (look == 0 || look == 3) col = mix(col, rimColor.rgb, clamp(rimAlpha * (0.35 + 0.65 * grazing), 0.0, 1.0));
            finalColor = vec4(col, alpha);
        }
        """;
}
