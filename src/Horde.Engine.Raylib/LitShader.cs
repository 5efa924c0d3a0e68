namespace Horde.Engine.Raylib;

/// <summary>
/// Flat shading from screen-space derivatives (one normal per face, whatever the mesh's normals;
/// a rounded box uses its own normals so its edges read round): the key light with its shadow map,
/// an ambient from sky and ground by the way a face looks, the material's finish and depth fog.
/// Unlit things keep their own colour; emissive ones glow past the light and the fog.
/// </summary>
internal static class LitShader
{
    /// <summary>The variants: the engine's <c>MaterialFinish</c> order, then unlit.</summary>
    public const int Emissive = 4, Unlit = 5, Variants = 6;

    // Shared by the lit pass and the shadow pass: where a vertex of a rounded box goes.
    private const string Place = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        // xyz: the box's size along its own axes; w: the radius of its round edges (0: the mesh as it is).
        uniform vec4 bevel;
        vec3 placed()
        {
            if (bevel.w <= 0.0) return vertexPosition;
            vec3 k = min(vec3(bevel.w) / bevel.xyz, vec3(0.5));
            return vertexPosition * (1.0 - 2.0 * k) + vertexNormal * k;
        }
        """;

    /// <summary>The vertex shader of one variant.</summary>
    public static string Vertex(bool shadows) => $"#version 330\n#define SHADOWS {(shadows ? 1 : 0)}\n" + Place + """

        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform vec3 shadowScale;
        out vec3 fragPos;
        out vec3 localPos;
        out vec3 roundNormal;
        out vec3 lightPos;
        void main()
        {
            vec3 p = placed();
            fragPos = vec3(matModel * vec4(p, 1.0));
        #if SHADOWS
            // Where the point lies in the shadow map, looked up a texel towards the light: no acne
            // on lit faces, and little enough that a foot on the floor still stands in its shadow.
            vec4 q = lightVP * vec4(fragPos - normalize(lightDir) * shadowScale.x * 1.5, 1.0);
            lightPos = q.xyz / q.w * 0.5 + 0.5;
        #else
            lightPos = vec3(0.0);
        #endif
            localPos = p * bevel.xyz;
            roundNormal = mat3(matModel) * (vertexNormal / max(bevel.xyz, vec3(1e-4)));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The fragment shader of one variant: each finish, with or without the shadow map, is a program
    /// of its own, because the software GL runs every branch of a shader for every pixel.
    /// </summary>
    public static string Fragment(int finish, bool shadows) => $"#version 330\n#define FINISH {finish}\n#define SHADOWS {(shadows ? 1 : 0)}\n" + FragmentBody;

    private const string FragmentBody = """
        in vec3 fragPos;
        in vec3 localPos;
        in vec3 roundNormal;
        in vec3 lightPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec4 lightColor;
        uniform vec4 sky;
        uniform vec4 ground;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform vec3 eye;
        uniform vec4 bevel;
        uniform sampler2DShadow shadowMap;
        uniform float shadowOn;
        // x: one texel of the map in metres; y: the map's depth per metre; z: one texel in map units.
        uniform vec3 shadowScale;
        out vec4 finalColor;

        #if SHADOWS
        // How much of the key light reaches this point: 1 in the open, 0 in full shadow, soft at the
        // edges (the shadow sampler compares the four nearest texels and blends them).
        float keyLight(float ndl)
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = lightPos;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // More depth bias where the light grazes the face.
            float slope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.15);
            return texture(shadowMap, vec3(p.xy, p.z - shadowScale.y * shadowScale.x * (0.5 + slope)));
        }
        #endif

        void main()
        {
        #if FINISH == 5
            finalColor = colDiffuse;
        #elif FINISH == 4
            finalColor = vec4(min(colDiffuse.rgb * 1.2 + 0.05, vec3(1.0)), colDiffuse.a);
        #else
            vec3 faceN = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            vec3 n = faceN;
            if (bevel.w > 0.0)
            {
                n = normalize(roundNormal);
                if (dot(n, faceN) < 0.0) n = -n;
            }
            vec3 l = -normalize(lightDir);
            vec3 v = normalize(eye - fragPos);
            float diffuse = max(dot(n, l), 0.0);
        #if SHADOWS
            float lit = diffuse > 0.0 ? keyLight(max(dot(faceN, l), 0.0)) : 0.0;
        #else
            float lit = 1.0;
        #endif
            vec3 ambient = mix(ground.rgb, sky.rgb, n.y * 0.5 + 0.5);
            vec3 base = colDiffuse.rgb;
            float alpha = colDiffuse.a;
            vec3 shine = vec3(0.0);
        #if FINISH == 1
            // Grain along the board's longest side, faint; a little rougher than paint.
            vec3 s = abs(bevel.xyz);
            vec2 across = s.x >= s.y && s.x >= s.z ? localPos.yz : s.y >= s.z ? localPos.xz : localPos.xy;
            float along = s.x >= s.y && s.x >= s.z ? localPos.x : s.y >= s.z ? localPos.y : localPos.z;
            float grain = sin((across.x + across.y) * 90.0 + sin(along * 3.1) * 3.0);
            base *= 0.95 + 0.05 * grain;
            diffuse = diffuse * 0.92 + 0.04;
            shine = lightColor.rgb * pow(max(dot(n, normalize(l + v)), 0.0), 8.0) * 0.06 * lit;
        #elif FINISH == 2
            // Less of its own colour, more of what it mirrors: the sky above, the ground below, a
            // tight highlight of the key light.
            float nh = max(dot(n, normalize(l + v)), 0.0);
            vec3 r = reflect(-v, n);
            ambient *= 0.7;
            diffuse *= 0.8;
            shine = mix(ground.rgb, sky.rgb, smoothstep(-0.4, 0.6, r.y)) * base * 0.45
                + lightColor.rgb * mix(base, vec3(1.0), 0.6) * (pow(nh, 48.0) * 1.1 + pow(nh, 6.0) * 0.12) * lit;
        #elif FINISH == 3
            float nh = max(dot(n, normalize(l + v)), 0.0);
            float edge = pow(1.0 - abs(dot(n, v)), 3.0);
            float spark = pow(nh, 80.0) * lit;
            shine = lightColor.rgb * spark;
            alpha = clamp(colDiffuse.a * (0.3 + 0.5 * edge) + spark, 0.0, 1.0);
        #endif
            vec3 c = base * (ambient + lightColor.rgb * diffuse * lit) + shine;
            float d = fogDensity * distance(fragPos, eye);
            c = mix(c, fogColor.rgb, 1.0 - exp(-d * d));
            finalColor = vec4(c, alpha);
        #endif
        }
        """;

    /// <summary>The shadow pass: only depth, from the key light.</summary>
    public const string DepthVertex = "#version 330\n" + Place + """

        void main() { gl_Position = mvp * vec4(placed(), 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
