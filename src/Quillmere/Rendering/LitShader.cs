namespace Quillmere.Rendering;

/// <summary>The world's shaders: the sky (gradient, sun, drifting clouds), lit things (soft sunlight, light from the sky
/// and the ground, gloss, wind sway, sun shadows) and water (sky reflection, ripples, flow, rings), all faded into the
/// distance fog. Positions and directions arrive in the GPU's mirrored world.</summary>
/// <remarks>Each shader is compiled once per quality level, with <c>QUALITY</c> (0 Low … 3 Ultra), <c>SHADOWS</c>
/// (0 none, 1 one sample, 2 four samples), <c>SWAY</c> (0 or 1), <c>INSTANCED</c> (0 or 1: placements per instance
/// instead of per draw) and <c>GROUND</c> (0 or 1) defined ahead of it (see <see cref="Header"/>): a software renderer runs both
/// sides of a branch, so what a level leaves out is compiled out. The level sets the clouds' detail, the water's ripples,
/// glints and reflected sky, the land's detail, where the fog is worked out (per vertex below Ultra: it changes slowly
/// across a triangle, and per pixel it is a cost in every pixel) and the sun's shadows.</remarks>
internal static class LitShader
{
    /// <summary>What goes ahead of every shader's source for a quality level and a kind of shadows; <c>GROUND</c> 1 for
    /// the land's shader, which adds fine detail of grass, mud and snow where it lies.</summary>
    public static string Header(int quality, int shadows, bool sway = false, bool instanced = false, bool ground = false) =>
        $"#version 330\n#define QUALITY {quality}\n#define SHADOWS {shadows}\n#define SWAY {(sway ? 1 : 0)}\n#define INSTANCED {(instanced ? 1 : 0)}\n#define GROUND {(ground ? 1 : 0)}\n";

    /// <summary>Attribute locations of an instance's placement (four columns) and of its normals' matrix (three).</summary>
    public const int InstanceModelLocation = 8, InstanceNormalLocation = 12;

    /// <summary>Uniforms and functions that every shader shares: the environment, value noise and the sky's colour in a
    /// direction (used by the sky and reflected by the water).</summary>
    private const string Common = """
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 cloudColour;
        uniform float cloudCover;
        uniform vec4 cloudBasis;
        uniform vec3 cloudShape;
        uniform float sunSize;
        uniform vec3 ambientColour;
        uniform vec3 groundAmbient;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform vec2 wind;
        uniform float time;
        uniform sampler2D cloudNoise;

        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        // The sky's gradient in direction dir, greyed by the clouds' average over it and turning to the fog towards and
        // under the horizon: what the water reflects below Ultra, where the clouds and the sun in the ripples would cost
        // every pixel of the water.
        vec3 skyGradient(vec3 dir)
        {
            vec3 sky = mix(skyHorizon, skyTop, sqrt(max(dir.y, 0.0)));
            sky = mix(sky, cloudColour * 0.9, cloudCover * 0.55);
            float haze = 1.0 - smoothstep(-0.02, 0.16, dir.y);
            return mix(sky, fogColour, haze * 0.85);
        }

        // The sky seen in direction dir: the gradient from horizon to zenith, clouds of the given detail (layers of
        // the tiling cloud texture, 0 for none) drifting with the wind, the sun's disc and glow; the horizon meets the fog.
        // The clouds' shape is the ground's: cloudBasis (the rows of a 2×2 matrix) scales them and draws them out along the wind (streaks or puffs),
        // cloudShape is (softness of their edges, an offset into the texture that makes each ground's sky its own).
        vec3 skyColour(vec3 dir, int layers)
        {
            float up = max(dir.y, 0.0);
            vec3 sky = mix(skyHorizon, skyTop, sqrt(up));
            vec3 toSun = -sunDirection;
            float facing = dot(dir, toSun);
            float angle = sqrt(max(2.0 * (1.0 - facing), 0.0));
            float disc = smoothstep(sunSize * 1.15, sunSize * 0.85, angle);
            float glow = 0.3 * exp(-angle / (sunSize * 3.5)) + 0.16 * exp(-angle * 2.5);
            if (layers > 0 && dir.y > 0.0)
            {
                // The clouds lie on a plane overhead; each layer is the texture at a finer scale, drifting a little faster.
                vec2 plane = dir.xz / (dir.y + 0.15);
                vec2 uv = vec2(dot(cloudBasis.xy, plane), dot(cloudBasis.zw, plane)) + cloudShape.yz + wind * (time * 0.0005);
                float n = texture(cloudNoise, uv).r;
                if (layers >= 2) n = n * 0.72 + texture(cloudNoise, uv * 2.7 + vec2(0.31, 0.17) + wind * (time * 0.0008)).r * 0.28;
                if (layers >= 3) n = n * 0.86 + texture(cloudNoise, uv * 7.1 + vec2(0.53, 0.71) + wind * (time * 0.0012)).r * 0.14;
                float edge = 1.0 - cloudCover;
                float cover = smoothstep(edge - 0.04 * cloudShape.x, edge + 0.14 * cloudShape.x, n) * smoothstep(0.02, 0.2, dir.y);
                // Thick middles are darker underneath; edges towards the sun light up.
                float thickness = smoothstep(edge, edge + 0.45 * cloudShape.x, n);
                vec3 cloud = mix(cloudColour, cloudColour * vec3(0.72, 0.75, 0.82), thickness);
                cloud += sunColour * glow * (1.0 - thickness) * 0.8;
                sky = mix(sky, cloud, cover);
                disc *= 1.0 - cover;
                glow *= 1.0 - 0.6 * cover;
            }
            sky += sunColour * (disc * 2.5 + glow);
            // Towards and under the horizon the sky turns to the fog, so that the land's far edge melts into it.
            float haze = 1.0 - smoothstep(-0.02, 0.16, dir.y);
            return mix(sky, fogColour, haze * 0.85);
        }

        float fogAmount(float distance)
        {
            return clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        """;

    /// <summary>Lit things: the mesh at its placement; compiled with <c>SWAY</c> 1 for things that sway, which bend
    /// with the wind by <c>sway</c> times the square of the height above the mesh's lowest point. Vertices are shaded on
    /// one thread by a software renderer, so what holds still is spared the sway's work. With <c>INSTANCED</c> 1 each
    /// instance brings its placement and its normals' matrix, and <c>mvp</c> is the view and projection only.</summary>
    public const string WorldVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #if INSTANCED
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in mat3 instanceNormal;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 lightViewProjection;
        uniform float sway;
        uniform float swayBase;
        uniform vec2 wind;
        uniform float time;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if SHADOWS > 0
        out vec4 fragLight;
        #endif
        #if QUALITY < 3
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        out float fragFog;
        #endif
        void main()
        {
        #if INSTANCED
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
        #endif
        #if SWAY
            {
                float h = max(vertexPosition.y - swayBase, 0.0);
                float strength = length(wind);
                vec2 along = strength > 0.001 ? wind / strength : vec2(1.0, 0.0);
                float phase = dot(world.xz, vec2(0.31, 0.23));
                float gust = 0.45 + 0.4 * sin(time * 1.3 + phase) + 0.2 * sin(time * 3.1 + phase * 2.3);
                float flutter = 0.25 * sin(time * 4.7 + phase * 3.1);
                world.xz += (along * gust + vec2(-along.y, along.x) * flutter) * (sway * h * h * min(strength / 2.5, 2.0));
            }
        #endif
            fragPosition = world.xyz;
        #if INSTANCED
            fragNormal = normalize(instanceNormal * vertexNormal);
        #else
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
            fragColor = vertexColor;
        #if SHADOWS > 0
            fragLight = lightViewProjection * world;
        #endif
        #if QUALITY < 3
            fragFog = clamp((length(viewPosition - world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #endif
        #if INSTANCED
            gl_Position = mvp * world;
        #elif SWAY
            gl_Position = matProjection * matView * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string WorldFragment = Common + """

        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if SHADOWS > 0
        in vec4 fragLight;
        #endif
        #if QUALITY < 3
        in float fragFog;
        #endif
        uniform vec4 colDiffuse;
        uniform float lit;
        uniform float fogged;
        uniform float gloss;
        uniform float foliage;
        uniform float shadowed;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        // The land's fine detail from the tiling noise, in world metres: patches a few metres across and, on Ultra, a
        // finer grain; grass (green) gets sun-bleached tufts, bare earth darker wet hollows, a cut field its drill rows,
        // snow a faint blue drift.
        // It fades with distance, where it would only shimmer.
        vec3 groundDetail(vec3 base, float distance)
        {
            vec2 p = fragPosition.xz;
            float coarse = texture(cloudNoise, p * 0.043).r;
        #if QUALITY >= 3
            float fine = texture(cloudNoise, p * 0.31 + vec2(0.37, 0.61)).r;
        #else
            float fine = smoothstep(0.3, 0.7, coarse);
        #endif
            float near = 1.0 - smoothstep(25.0, 110.0, distance);
            float grass = clamp((base.g - max(base.r, base.b)) * 6.0, 0.0, 1.0);
            float snow = smoothstep(0.62, 0.8, min(min(base.r, base.g), base.b));
            float earth = (1.0 - grass) * (1.0 - snow);
            float d = coarse - 0.5;
            vec3 tuft = mix(vec3(0.78, 0.9, 0.7), vec3(1.22, 1.16, 0.78), fine);
            // Wet hollows only in dark earth; pale straw and sand just mottle.
            float wet = smoothstep(0.58, 0.78, coarse) * fine * (1.0 - smoothstep(0.42, 0.58, dot(base, vec3(0.3, 0.55, 0.15))));
            vec3 mud = vec3(1.0 + d * 0.7) * mix(1.0, 0.7, wet);
            vec3 drift = mix(vec3(1.03), vec3(0.88, 0.93, 1.03), smoothstep(0.4, 0.75, coarse));
            // Pale straw-coloured earth is a cut field: faint drill rows along z, 1.6 m apart, that fade out by 40 m, before they
            // are finer than a pixel.
            float straw = earth * smoothstep(0.45, 0.6, dot(base, vec3(0.3, 0.55, 0.15))) * step(base.b * 1.5, base.r);
            float rows = sin(p.x * 3.927) * (1.0 - smoothstep(12.0, 40.0, distance));
            mud *= 1.0 + straw * rows * 0.14;
            vec3 shade = grass * mix(vec3(1.0 + d * 0.8), tuft, 0.6) + earth * mud + snow * drift;
            return base * mix(vec3(1.0), shade, near * 0.9 + 0.1);
        }

        // 1 in sunlight, 0 in the shadow of something nearer the sun; with SHADOWS 2 four taps soften the edge.
        float sunlight(vec3 n, vec3 toSun)
        {
        #if SHADOWS == 0
            return 1.0;
        #else
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            float bias = 0.0015 + 0.003 * (1.0 - abs(dot(n, toSun)));
            // Outside the map: lit.
            float outside = step(1.0, max(max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0, p.z));
        #if SHADOWS == 1
            float lightSum = step(p.z - bias, texture(shadowMap, p.xy).r);
        #else
            float o = shadowTexel * 0.75;
            float lightSum = 0.25 * (step(p.z - bias, texture(shadowMap, p.xy + vec2(-o, -o)).r)
                + step(p.z - bias, texture(shadowMap, p.xy + vec2(o, -o)).r)
                + step(p.z - bias, texture(shadowMap, p.xy + vec2(-o, o)).r)
                + step(p.z - bias, texture(shadowMap, p.xy + vec2(o, o)).r));
        #endif
            return max(lightSum, outside);
        #endif
        }

        void main()
        {
            vec3 toViewer = viewPosition - fragPosition;
            float distance = length(toViewer);
            vec3 v = toViewer / max(distance, 0.0001);
            vec3 n = normalize(fragNormal);
            // Thin things (reeds, planks seen edge-on) are lit on the side the viewer sees.
            if (dot(n, v) < 0.0) n = -n;
            vec3 toSun = -sunDirection;
            vec3 base = fragColor.rgb * colDiffuse.rgb;
        #if GROUND && QUALITY >= 1
            base = groundDetail(base, distance);
        #endif
            // A mesh's vertex alpha is its share of the renderer's gloss: a gun's wood is dull beside its blued steel.
            float shine = gloss * fragColor.a;
            // Uniform branches cost both sides on a software renderer, so the lighting is always worked out and
            // "lit" only chooses it.
            float facing = dot(n, toSun);
            // Wrapped diffuse: the light reaches a little round the shaded side, for a soft look.
            float diffuse = clamp((facing + 0.4) * (1.0 / 1.4), 0.0, 1.0);
            float sun = mix(1.0, sunlight(n, toSun), shadowed);
            vec3 sky = mix(groundAmbient, ambientColour, n.y * 0.5 + 0.5);
            // Leaves and blades glow when the sun shines through them towards the viewer.
            float through = max(dot(-v, toSun), 0.0);
            through *= through;
            vec3 light = sky + sunColour * (diffuse * mix(0.35, 1.0, sun) + foliage * 0.45 * through * through * sun);
            vec3 h = normalize(toSun + v);
            float highlight = pow(max(dot(n, h), 0.0), 8.0 + shine * 72.0) * shine * sun;
            float rim = 1.0 - max(dot(n, v), 0.0);
            rim *= rim;
            vec3 colour = mix(base, base * light + sunColour * (highlight * 1.6) + sky * (rim * rim * shine * 0.35), lit);
        #if QUALITY < 3
            float fog = fragFog * fogged;
        #else
            float fog = fogAmount(distance) * fogged;
        #endif
            finalColor = vec4(mix(colour, fogColour, fog), colDiffuse.a);
        }
        """;

    /// <summary>The sky dome, centred on the eye; it lands on the far plane, so that it is drawn last and only where
    /// nothing else is.</summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(clip.xy, clip.w * 0.99999, clip.w);
        }
        """;

    public const string SkyFragment = Common + """

        in vec3 fragPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(fragPosition - viewPosition);
            // Three layers of cloud on Ultra; one below, whose texture already holds several octaves of detail.
            finalColor = vec4(skyColour(dir, QUALITY >= 3 ? 3 : 1), 1.0);
        }
        """;

    /// <summary>Water: ripples by time (moving along the flow), rings where things struck it, the sky reflected more
    /// strongly at grazing angles, the sun's glint.</summary>
    public const string WaterFragment = Common + """

        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if QUALITY < 3
        in float fragFog;
        #endif
        uniform vec4 colDiffuse;
        uniform vec2 flow;
        uniform vec4 rings[8];
        uniform int ringCount;
        out vec4 finalColor;

        vec2 wave(vec2 p, vec2 dir, float frequency, float speed, float height)
        {
            float phase = dot(p, dir) * frequency + time * speed;
            return dir * (cos(phase) * frequency * height);
        }

        void main()
        {
            vec3 toViewer = viewPosition - fragPosition;
            float distance = length(toViewer);
            vec3 v = toViewer / max(distance, 0.0001);
            vec2 p = fragPosition.xz - flow * time;
            vec2 slope = wave(p, vec2(0.8, 0.6), 2.3, 1.9, 0.02) + wave(p, vec2(-0.45, 0.89), 3.7, 2.6, 0.013);
        #if QUALITY >= 1
            slope += wave(p, vec2(0.96, -0.28), 5.3, 3.7, 0.009) + wave(p, vec2(-0.7, -0.7), 8.1, 4.4, 0.005);
        #endif
        #if QUALITY >= 3
            slope += (vec2(noise(p * 3.0 + time * 0.4), noise(p.yx * 3.0 - time * 0.4)) - 0.5) * 0.08;
        #endif
            // Ripples calm with distance, so that the far water does not shimmer.
            slope *= 1.0 / (1.0 + distance * 0.03);
            float foam = 0.0;
            for (int i = 0; i < ringCount; i++)
            {
                float age = time - rings[i].z;
                if (age < 0.0 || age > 2.5) continue;
                vec2 out_ = fragPosition.xz - rings[i].xy;
                float d = length(out_);
                float x = d - (0.25 + age * 1.3);
                float strength = exp(-x * x * 10.0) * (1.0 - age / 2.5) * (1.0 - age / 2.5);
                slope += out_ / max(d, 0.001) * (sin(x * 14.0) * strength * 0.9);
                foam += strength * 0.5;
            }
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 r = reflect(-v, n);
            r.y = abs(r.y);
            vec3 toSun = -sunDirection;
        #if QUALITY >= 3
            vec3 sky = skyColour(r, 2);
        #else
            vec3 sky = skyGradient(r);
        #endif
            float cosine = max(dot(n, v), 0.0);
            float fresnel = 0.04 + 0.96 * pow(1.0 - cosine, 5.0);
            fresnel = mix(0.12, 0.95, fresnel);
            vec3 body = fragColor.rgb * colDiffuse.rgb * (mix(groundAmbient, ambientColour, 0.8) + sunColour * 0.45 * max(toSun.y, 0.0));
            vec3 colour = mix(body, sky, fresnel);
        #if QUALITY >= 1
            colour += sunColour * pow(max(dot(r, toSun), 0.0), 180.0) * 2.5;
        #endif
            colour = mix(colour, vec3(0.92, 0.95, 0.97), clamp(foam, 0.0, 0.6));
        #if QUALITY < 3
            finalColor = vec4(mix(colour, fogColour, fragFog), 1.0);
        #else
            finalColor = vec4(mix(colour, fogColour, fogAmount(distance)), 1.0);
        #endif
        }
        """;

    /// <summary>The sun's shadow pass writes only depth.</summary>
    public const string DepthFragment = """
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
