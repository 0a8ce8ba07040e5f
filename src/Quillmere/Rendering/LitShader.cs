namespace Quillmere.Rendering;

/// <summary>The world shader: vertex colours lit by one sun and an ambient term, faded into distance fog.</summary>
internal static class LitShader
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
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float lit;
        uniform float fogged;
        out vec4 finalColor;
        void main()
        {
            vec3 toViewer = viewPosition - fragPosition;
            vec3 n = normalize(fragNormal);
            // Thin things (reeds, planks seen edge-on) are lit on the side the viewer sees.
            if (dot(n, toViewer) < 0.0) n = -n;
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 light = mix(vec3(1.0), ambientColour + sunColour * sun, lit);
            vec3 colour = fragColor.rgb * colDiffuse.rgb * light;
            float fog = clamp((length(toViewer) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogged;
            finalColor = vec4(mix(colour, fogColour, fog), fragColor.a * colDiffuse.a);
        }
        """;
}
