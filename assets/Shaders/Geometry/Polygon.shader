#shader "Geometry/Polygon"
#queue Transparent
#blend Alpha
#zwrite Off
#keywords DRAW_SHADOW
#property _OutlineWidth 3
#vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform float _OutlineWidth;
out vec4 fragColor;
void main()
{
    vec3 p = vertexPosition;
    // Outline vertices carry normal (1, 1, 1) and a light colour; their uv is the corner's miter vector.
    bool outline = vertexNormal == vec3(1.0) && vertexColor.b > 0.9 && vertexColor.r > 0.85;
    if (outline)
    {
        p.xy += vertexTexCoord * _OutlineWidth;
    }
    fragColor = vertexColor;
#if defined(DRAW_SHADOW)
    fragColor.rgb *= 0.92 + 0.08 * clamp(1.0 - abs(p.z) / 800.0, 0.0, 1.0);
#endif
    gl_Position = mvp * vec4(p, 1.0);
}
#fragment
#version 330
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}
