namespace RoadCrew.Engine.Backend;

/// <summary>The GLSL of the engine's shaders (OpenGL 3.3 core, as the drawing library runs it).</summary>
internal static class ShaderSources
{
    const string Header = "#version 330\n";

    /// <summary>
    /// The lit vertex stage: per-object (model matrix), instanced (per-instance matrix) or for merged
    /// batches already in world space (no matrix work beyond the camera: vertex work runs on the CPU
    /// with a software renderer). <paramref name="defines"/> come from <see cref="LitFeaturesOf.Defines"/>.
    /// </summary>
    public static string LitVertex(string defines) => Header + defines + """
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #if defined(SHADOWS)
        uniform mat4 lightVP;
        uniform float shadowOffset;   // metres along the normal: keeps lit faces clear of their own shadow
        out vec4 fragLightPos;
        #endif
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
        #if defined(SHADOWS)
            fragLightPos = lightVP * (world + vec4(fragNormal * shadowOffset, 0.0));
        #endif
        }
        """;

    /// <summary>
    /// The lit pixel stage. Features are compiled in or out (a software renderer pays for both sides
    /// of a run-time branch on every pixel).
    /// </summary>
    public static string LitFragment(string defines) => Header + defines + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;   // main (damaged) surface
        uniform vec4 colDiffuse;
        uniform vec4 mainST;
        #if defined(BLEND)
        uniform sampler2D texture1;   // repaired surface
        uniform vec4 blendColor;
        uniform float blendAmount;
        #endif
        uniform float wetness;
        uniform float glossiness;
        uniform vec3 emission;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;       // mode, density, start, end
        uniform vec3 skyReflect;
        #if defined(SHADOWS)
        in vec4 fragLightPos;
        uniform vec4 shadowParams;    // enabled, strength, texel size, bias
        #if defined(SHADOW_COMPARE)
        uniform sampler2DShadow texture2;   // sun shadow depth, compared and filtered by the sampler
        #else
        uniform sampler2D texture2;         // sun shadow depth
        #endif
        #endif
        out vec4 finalColor;

        #if defined(SHADOWS)
        float shadowAt(vec3 n, vec3 l)
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            float bias = shadowParams.w * (1.0 + 2.0 * (1.0 - clamp(dot(n, l), 0.0, 1.0)));
            float z = p.z - bias;
        #if defined(SHADOW_COMPARE)
            float lit = texture(texture2, vec3(p.xy, z));
        #else
            float t = shadowParams.z * 0.75;
            float lit = (z > texture(texture2, p.xy + vec2(-t, -t)).r ? 0.0 : 1.0)
                      + (z > texture(texture2, p.xy + vec2( t, -t)).r ? 0.0 : 1.0)
                      + (z > texture(texture2, p.xy + vec2(-t,  t)).r ? 0.0 : 1.0)
                      + (z > texture(texture2, p.xy + vec2( t,  t)).r ? 0.0 : 1.0);
            lit *= 0.25;
        #endif
            bool outside = p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0;
            return outside ? 1.0 : mix(1.0, lit, shadowParams.y);
        }
        #endif

        void main()
        {
            vec2 uv = fragTexCoord * mainST.xy + mainST.zw;
            vec4 albedo = texture(texture0, uv) * colDiffuse * fragColor;
        #if defined(BLEND)
            vec4 repaired = texture(texture1, uv) * blendColor * fragColor;
            albedo = mix(albedo, repaired, blendAmount);
        #endif
        #if defined(UNLIT)
            finalColor = albedo;
        #else
            vec3 n = normalize(fragNormal);
            vec3 l = -sunDir;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);

            // Wet surfaces darken and turn glossy, mirroring the sky at grazing angles.
            float wet = wetness;
            vec3 base = albedo.rgb * (1.0 - 0.45 * wet);

            float ndl = max(dot(n, l), 0.0);
        #if defined(SHADOWS)
            float shadow = ndl > 0.0 ? shadowAt(n, l) : 1.0;
        #else
            float shadow = 1.0;
        #endif
            float up = n.y;
            vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
            vec3 color = base * (ambient + sunColor * ndl * shadow);
        #if defined(GLOSS)
            // exp2 of the exponent instead of pow: one transcendental a pixel on a software renderer.
            vec3 v = toEye / max(dist, 0.0001);
            float gloss = max(glossiness, wet * 0.85);
            vec3 h = normalize(l + v);
            float specPow = mix(8.0, 160.0, gloss);
            float spec = exp2(specPow * 1.4427 * (max(dot(n, h), 0.0) - 1.0)) * gloss * (specPow + 8.0) / 48.0;
            float f = 1.0 - max(dot(n, v), 0.0);
            f *= f;
            color += sunColor * spec * shadow * (0.25 + 0.75 * wet);
            color += skyReflect * (f * f) * (0.08 * gloss + 0.55 * wet);
        #endif
            color += emission;
        #if FOG == 1
            color = mix(fogColor, color, clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0));
        #elif FOG == 2
            color = mix(fogColor, color, exp(-fogParams.y * dist));
        #elif FOG == 3
            float fd = fogParams.y * dist;
            color = mix(fogColor, color, exp(-fd * fd));
        #endif
            finalColor = vec4(color, albedo.a);
        #endif
        }
        """;

    /// <summary>
    /// The sky's vertex stage: the smooth parts of the sky (the gradient from ground to zenith and the
    /// haze at the horizon) are worked out per vertex of a fine dome, so pixels only add the sun, the
    /// clouds and (STARS) the stars.
    /// </summary>
    public static string SkyVertex(bool stars) => Header + (stars ? "#define STARS\n" : "") + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform float horizonSharpness;
        uniform float fogAmount;
        out vec3 skyDir;
        out vec3 skyBase;
        out float skyFog;
        void main()
        {
            skyDir = vertexPosition;
            vec3 d = normalize(vertexPosition);
            float y = d.y;
            skyBase = y >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(y, 0.0, 1.0), 1.0 / horizonSharpness))
                               : mix(skyHorizon, skyGround, clamp(-y * 6.0, 0.0, 1.0));
            skyFog = fogAmount * (1.0 - smoothstep(0.0, 0.35, abs(y)));
            // Pinned to the far plane: drawn after the scene, it only shades pixels nothing covers.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>The sky's pixel stage: sun disc and glow, one look-up of the two-octave cloud picture, stars where asked.</summary>
    public static string SkyFragment(bool stars) => Header + (stars ? "#define STARS\n" : "") + """
        in vec3 skyDir;
        in vec3 skyBase;
        in float skyFog;
        uniform vec3 cloudColor;
        uniform vec4 skyParams;      // sun size, exposure, cloud cover, stars
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float time;
        uniform sampler2D texture0;  // cloud noise, two octaves
        out vec4 finalColor;

        #if defined(STARS)
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        #endif

        void main()
        {
            vec3 d = skyDir * inversesqrt(dot(skyDir, skyDir));
            float y = d.y;
            vec3 color = skyBase;

            // Sun disc and glow (powers by repeated squaring: cheaper than pow on a software renderer).
            float cosA = max(dot(d, -sunDir), 0.0);
            float size = skyParams.x;
            float disc = smoothstep(1.0 - size * size * 0.5, 1.0 - size * size * 0.35, cosA);
            float c2 = cosA * cosA, c4 = c2 * c2, c8 = c4 * c4, c16 = c8 * c8, c64 = c16 * c16 * c16 * c16;
            float glow = c8 * c4 * 0.35 + c64 * c64 * c64 * c8 * 0.6;
            vec3 sun = sunColor * (disc * 6.0 + glow);

        #if defined(STARS)
            vec3 cell = floor(d * 220.0);
            float h = hash(cell);
            float star = step(0.9975, h) * smoothstep(0.0, 0.25, y);
            color += vec3(star) * skyParams.w * (0.6 + 0.4 * hash(cell + 7.0));
        #endif

            // Clouds: noise projected on a high flat layer, thinning towards the horizon.
            vec2 p = d.xz / (max(y, 0.0) + 0.12) * 0.18 + vec2(time * 0.004, time * 0.0015);
            float n = texture(texture0, p).r;
            float c = smoothstep(1.0 - skyParams.z, 1.0 - skyParams.z + 0.35, n) * smoothstep(0.01, 0.25, y) * step(0.0001, skyParams.z);
            vec3 lit = cloudColor * (0.75 + 0.35 * cosA) + sunColor * 0.08;
            color = mix(color, lit, c * 0.9);
            color += sun * step(-0.02, y);
            color = mix(color, fogColor, skyFog);
            finalColor = vec4(color * skyParams.y, 1.0);
        }
        """;

    /// <summary>Particles: positions already in world space, colour per vertex (light and fog worked out per particle).</summary>
    public const string ParticleVertex = Header + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Particles' pixels: SOFT works out the round puff from the texture coordinate (a filtered
    /// look-up of a round picture costs several times more on a software renderer, and dust close
    /// to the camera covers much of the screen); without it the colour is flat.
    /// </summary>
    public static string ParticleFragment(bool soft) => Header + (soft ? "#define SOFT\n" : "") + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
        #if defined(SOFT)
            vec2 d = fragTexCoord * 2.0 - 1.0;
            float a = clamp(1.0 - sqrt(dot(d, d)), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a * a * (3.0 - 2.0 * a));
        #else
            finalColor = fragColor;
        #endif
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

    /// <summary>
    /// Edge smoothing after the scene (fast approximate anti-aliasing). The neighbourhood is read with
    /// whole-texel look-ups: on a software renderer a filtered look-up costs about four unfiltered
    /// ones, and both sides of the edge test run for every pixel anyway. EXACT filters the long taps
    /// too (as the textbook filter does). It runs only where the 3D is drawn at the window's size.
    /// </summary>
    public static string FxaaFragment(bool exact) => Header + (exact ? "#define EXACT\n" : "") + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(ivec2 p) { return texelFetch(texture0, p, 0).rgb; }
        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = clamp(ivec2(fragTexCoord * vec2(size)), ivec2(1), size - 2);
            vec3 m = at(p);
            vec3 nw = at(p + ivec2(-1, -1));
            vec3 ne = at(p + ivec2( 1, -1));
            vec3 sw = at(p + ivec2(-1,  1));
            vec3 se = at(p + ivec2( 1,  1));
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-4.0), vec2(4.0));
            // The two short taps need the filter (they fall between texels); the long ones do not.
            vec2 centre = (vec2(p) + 0.5) / vec2(size), texel = 1.0 / vec2(size);
            vec3 a = 0.5 * (texture(texture0, centre + dir * texel * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, centre + dir * texel * (2.0 / 3.0 - 0.5)).rgb);
        #if defined(EXACT)
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, centre - dir * texel * 0.5).rgb + texture(texture0, centre + dir * texel * 0.5).rgb);
        #else
            // The long taps to the nearest texel: a little rougher on thin slanted edges, two filtered look-ups cheaper.
            vec3 b = a * 0.5 + 0.25 * (at(p + ivec2(round(dir * -0.5))) + at(p + ivec2(round(dir * 0.5))));
        #endif
            float lb = luma(b);
            vec3 edge = (lb < lo || lb > hi) ? a : b;
            finalColor = vec4(hi - lo < max(0.04, hi * 0.12) ? m : edge, 1.0);
        }
        """;
}
