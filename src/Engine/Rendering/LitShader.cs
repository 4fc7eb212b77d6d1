/*
 * Holds GLSL 3.30 source text for two vertex stages and the fragment stage that lights what either
 * one outputs. Both vertex stages hand over world-space position, normal and vertex colour as
 * fragPosition, fragNormal and fragColor, so a change to one of these names or types must be made
 * in all three texts or the program won't link. The instanced stage has no curve bending, and its
 * mvp multiplies a position already in world space, so there it must hold only view and
 * projection.
 */
namespace Engine.Rendering;

/// <summary>The one lit shader: wrapped sun light, sky/ground ambient, a gloss-driven highlight, a soft rim and linear fog.</summary>
public static class LitShader
{
    /// <summary>
    /// Bending grows with the square of the z distance past curveDistance: with curveDistance 20, a
    /// vertex 30 ahead gives d = 10 and drops by 100 * curvature.y. The max keeps nearer vertices
    /// flat. The bent point is already in world space, hence matViewProj instead of mvp, while
    /// fragPosition stays unbent for lighting and fog.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform int curveOn;
        uniform vec4 curvature;
        uniform float curveDistance;
        uniform vec3 viewPos;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            if (curveOn == 1)
            {
                float d = max(0.0, (fragPosition.z - viewPos.z) - curveDistance);
                vec3 bent = fragPosition + vec3(curvature.z * d * d, -curvature.y * d * d, 0.0);
                gl_Position = matViewProj * vec4(bent, 1.0);
            }
            else gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The same lighting for many copies of one mesh in one call: each copy's transform comes per instance.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The wrap term carries sunlight past the edge of shadow: ndl 0 still gives 0.4 / 1.4, about
    /// 0.29, and it reaches zero at -0.4. The smoothstep removes the highlight from faces turned
    /// away from the sun. The 0.001 floor avoids dividing by zero when both fog distances are
    /// equal; a range of 10 to 30 gives half fog at 20.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform int twoSided;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            if (twoSided == 1 && dot(n, v) < 0.0) n = -n;
            vec3 l = normalize(-sunDir);
            float ndl = dot(n, l);
            float wrap = clamp((ndl + 0.4) / 1.4, 0.0, 1.0);
            vec3 sky = ambient;
            vec3 ground = ambient * 0.55;
            vec3 hemi = mix(ground, sky, n.y * 0.5 + 0.5);
            vec4 tint = colDiffuse * fragColor;
            vec3 base = tint.rgb;
            vec3 col = base * (hemi + sunColor * wrap * 0.58);
            vec3 h = normalize(l + v);
            float power = mix(6.0, 90.0, gloss);
            float spec = pow(max(dot(n, h), 0.0), power) * gloss * 0.55 * smoothstep(-0.1, 0.2, ndl);
            col += sunColor * spec;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.22;
            col += rim * (sky * 0.6 + 0.15);
            if (fogOn == 1)
            {
                float d = length(viewPos - fragPosition);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                col = mix(col, fogColor, f);
            }
            finalColor = vec4(col, tint.a);
        }
        """;
}
