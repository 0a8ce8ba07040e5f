namespace Quillmere.Rendering;

/// <summary>The shader of a model on its stand (the armory's gun): a warm key light from the upper front, a cool rim
/// light from behind that draws the outline, a soft fill from above and a highlight as glossy as the mesh; no sky, no
/// fog. Positions and directions arrive in the GPU's mirrored world.</summary>
internal static class ShowcaseShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 keyDirection;
        uniform vec3 keyColour;
        uniform vec3 rimDirection;
        uniform vec3 rimColour;
        uniform vec3 viewPosition;
        uniform float gloss;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            // Both faces lit alike: a thin part seen from behind is not black.
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            vec3 toKey = -keyDirection;
            float key = max(dot(n, toKey), 0.0);
            // Wrapped, so that the key's far side falls off softly instead of to black.
            float wrapped = clamp((dot(n, toKey) + 0.35) / 1.35, 0.0, 1.0);
            float fill = 0.55 + 0.45 * n.y;
            vec3 halfway = normalize(toKey + toEye);
            float shine = pow(max(dot(n, halfway), 0.0), mix(12.0, 90.0, gloss)) * (0.15 + gloss);
            float edge = pow(1.0 - max(dot(n, toEye), 0.0), 2.5);
            float rim = edge * clamp(dot(n, -rimDirection) * 0.6 + 0.55, 0.0, 1.0);
            vec3 colour = base * (keyColour * (0.95 * key + 0.4 * wrapped) + vec3(0.26, 0.28, 0.32) * fill)
                + keyColour * shine * 0.6 + rimColour * rim * 1.1;
            finalColor = vec4(colour, 1.0);
        }
        """;
}
