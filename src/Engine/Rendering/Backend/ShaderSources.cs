namespace RoadCrew.Engine.Backend;

/// <summary>The GLSL of the engine's shaders (OpenGL 3.3 core, as the drawing library runs it).</summary>
internal static class ShaderSources
{
    const string Header = "#version 330\n";

    /// <summary>
    /// The lit vertex stage: per-object (model matrix), instanced (per-instance matrix) or for merged
    /// batches already in world space (no matrix work beyond the camera: vertex work runs on the CPU
    /// with a software renderer).
    /// </summary>
    public static string LitVertex(bool instanced, bool worldSpace = false)
        => Header + (instanced ? "#define INSTANCED\n" : "") + (worldSpace ? "#define WORLD_SPACE\n" : "") + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if defined(INSTANCED)
        layout(location = 6) in mat4 instanceTransform;   // clear of the mesh attributes (0 to 5)
        #elif !defined(WORLD_SPACE)
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float shadowOffset;   // metres along the normal: keeps lit faces clear of their own shadow
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        void main()
        {
        #if defined(INSTANCED)
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #elif defined(WORLD_SPACE)
            vec4 world = vec4(vertexPosition, 1.0);
            fragNormal = vertexNormal;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLightPos = shadowOffset > 0.0 ? lightVP * (world + vec4(fragNormal * shadowOffset, 0.0)) : vec4(0.0);
        }
        """;

    public const string LitFragment = Header + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragLightPos;
        uniform sampler2D texture0;   // main (damaged) surface
        uniform sampler2D texture1;   // repaired surface
        uniform sampler2D texture2;   // sun shadow depth
        uniform vec4 colDiffuse;
        uniform vec4 mainST;
        uniform vec4 blendColor;
        uniform float blendAmount;
        uniform float wetness;
        uniform float glossiness;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;       // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        uniform vec3 skyReflect;
        uniform vec4 shadowParams;    // enabled, strength, texel size, bias
        out vec4 finalColor;

        float shadowAt(vec3 n, vec3 l)
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowParams.w * (1.0 + 2.0 * (1.0 - clamp(dot(n, l), 0.0, 1.0)));
            float t = shadowParams.z * 0.75;
            float z = p.z - bias;
            float lit = (z > texture(texture2, p.xy + vec2(-t, -t)).r ? 0.0 : 1.0)
                      + (z > texture(texture2, p.xy + vec2( t, -t)).r ? 0.0 : 1.0)
                      + (z > texture(texture2, p.xy + vec2(-t,  t)).r ? 0.0 : 1.0)
                      + (z > texture(texture2, p.xy + vec2( t,  t)).r ? 0.0 : 1.0);
            lit *= 0.25;
            return mix(1.0, lit, shadowParams.y);
        }

        void main()
        {
            vec2 uv = fragTexCoord * mainST.xy + mainST.zw;
            vec4 albedo = texture(texture0, uv) * colDiffuse * fragColor;
            if (blendAmount > 0.0)
            {
                vec4 repaired = texture(texture1, uv) * blendColor * fragColor;
                albedo = mix(albedo, repaired, blendAmount);
            }
            if (unlit > 0.5)
            {
                finalColor = albedo;
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 l = -sunDir;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);

            // Wet surfaces darken and turn glossy, mirroring the sky at grazing angles.
            float wet = wetness;
            vec3 base = albedo.rgb * (1.0 - 0.45 * wet);
            float gloss = max(glossiness, wet * 0.85);

            float ndl = max(dot(n, l), 0.0);
            float shadow = ndl > 0.0 ? shadowAt(n, l) : 1.0;
            float up = n.y;
            vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
            vec3 color = base * (ambient + sunColor * ndl * shadow);
            if (gloss > 0.02)
            {
                // exp2 of the exponent instead of pow: one transcendental a pixel on a software renderer.
                vec3 h = normalize(l + v);
                float specPow = mix(8.0, 160.0, gloss);
                float spec = exp2(specPow * 1.4427 * (max(dot(n, h), 0.0) - 1.0)) * gloss * (specPow + 8.0) / 48.0;
                float f = 1.0 - max(dot(n, v), 0.0);
                f *= f;
                color += sunColor * spec * shadow * (0.25 + 0.75 * wet);
                color += skyReflect * (f * f) * (0.08 * gloss + 0.55 * wet);
            }
            color += emission;

            if (fogParams.x > 0.5)
            {
                float f;
                if (fogParams.x < 1.5) f = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = exp(-fogParams.y * dist);
                else { float d = fogParams.y * dist; f = exp(-d * d); }
                color = mix(fogColor, color, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    public const string SkyVertex = Header + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDir;
        void main()
        {
            skyDir = vertexPosition;
            // Pinned to the far plane: drawn after the scene, it only shades pixels nothing covers.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string SkyFragment = Header + """
        in vec3 skyDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 cloudColor;
        uniform vec4 skyParams;      // sun size, exposure, cloud cover, stars
        uniform float horizonSharpness;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        uniform float time;
        uniform sampler2D texture0;  // cloud noise
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 d = normalize(skyDir);
            float y = d.y;
            vec3 color;
            if (y >= 0.0)
            {
                float t = pow(clamp(y, 0.0, 1.0), 1.0 / horizonSharpness);
                color = mix(skyHorizon, skyTop, t);
            }
            else
            {
                color = mix(skyHorizon, skyGround, clamp(-y * 6.0, 0.0, 1.0));
            }

            // Sun disc and glow.
            vec3 s = -sunDir;
            float cosA = dot(d, s);
            float size = skyParams.x;
            float disc = smoothstep(1.0 - size * size * 0.5, 1.0 - size * size * 0.35, cosA);
            float glow = pow(max(cosA, 0.0), 12.0) * 0.35 + pow(max(cosA, 0.0), 200.0) * 0.6;
            vec3 sun = sunColor * (disc * 6.0 + glow);

            // Stars on a dark sky.
            if (skyParams.w > 0.0 && y > 0.0)
            {
                vec3 cell = floor(d * 220.0);
                float h = hash(cell);
                float star = step(0.9975, h) * smoothstep(0.0, 0.25, y);
                color += vec3(star) * skyParams.w * (0.6 + 0.4 * hash(cell + 7.0));
            }

            // Clouds: noise projected on a high flat layer, thinning towards the horizon.
            if (skyParams.z > 0.0 && y > 0.01)
            {
                vec2 p = d.xz / (y + 0.12) * 0.18 + vec2(time * 0.004, time * 0.0015);
                float n = texture(texture0, p).r * 0.65 + texture(texture0, p * 2.7 + 0.3).r * 0.35;
                float c = smoothstep(1.0 - skyParams.z, 1.0 - skyParams.z + 0.35, n) * smoothstep(0.01, 0.25, y);
                vec3 lit = cloudColor * (0.75 + 0.35 * max(cosA, 0.0)) + sunColor * 0.08;
                color = mix(color, lit, c * 0.9);
            }
            color += sun * (y > -0.02 ? 1.0 : 0.0);
            color = mix(color, fogColor, fogAmount * (1.0 - smoothstep(0.0, 0.35, abs(y))));
            finalColor = vec4(color * skyParams.y, 1.0);
        }
        """;

    public const string DepthVertex = Header + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthVertexInstanced = Header + """
        in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceTransform;   // clear of the mesh attributes (0 to 5)
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = Header + """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string FxaaFragment = Header + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2( 1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0,  1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2( 1.0,  1.0) * texel).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv + dir * -0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;
}
