#shader "Lumetra/Hexels"
#queue Transparent
#blend Alpha
#zwrite Off
#property _Value 0
#property _CellSize 24
#vertex
#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
out vec2 worldXY;
void main()
{
    fragColor = vertexColor;
    worldXY = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#fragment
#version 330
in vec4 fragColor;
in vec2 worldXY;
uniform float _Value;
uniform float _CellSize;
out vec4 finalColor;
void main()
{
    // Each hexagonal cell shows once _Value passes its own threshold, so the surface fills cell by cell.
    vec2 r = vec2(1.0, 1.7320508);
    vec2 p = worldXY / max(_CellSize, 1.0);
    vec2 a = mod(p, r) - r * 0.5;
    vec2 b = mod(p - r * 0.5, r) - r * 0.5;
    // Rounded, so every pixel of one cell hashes the same centre.
    vec2 cell = floor((dot(a, a) < dot(b, b) ? p - a : p - b) * 2.0 + 0.5);
    float threshold = fract(sin(dot(cell, vec2(12.9898, 78.233))) * 43758.5453);
    float shown = step(threshold, clamp(_Value, 0.0, 1.0));
    finalColor = vec4(fragColor.rgb, fragColor.a * shown);
}
