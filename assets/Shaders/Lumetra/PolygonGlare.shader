#shader "Lumetra/PolygonGlare"
#queue Transparent
#blend Alpha
#zwrite Off
#property _Offset -1
#property _Shine 0
#property _Extent 900
#property _Width 0.22
#vertex
#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
uniform float _Extent;
out float diagonal;
out float radius;
out float alpha;
void main()
{
    radius = length(vertexPosition.xy) / max(_Extent * 0.7071, 1.0);
    // -1 at the bottom left corner, 1 at the top right: the band sweeps along this.
    diagonal = (vertexPosition.x + vertexPosition.y) / max(_Extent, 1.0);
    alpha = vertexColor.a;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#fragment
#version 330
in float diagonal;
in float radius;
in float alpha;
uniform float _Offset;
uniform float _Shine;
uniform float _Width;
out vec4 finalColor;
void main()
{
    // The band is bright across the picture; the shine is a soft glow from the middle that never shows
    // the mesh's outline.
    float band = 1.0 - smoothstep(0.0, _Width, abs(diagonal - _Offset));
    float glow = _Shine * 0.3 * (1.0 - smoothstep(0.15, 0.95, radius));
    finalColor = vec4(1.0, 1.0, 1.0, alpha * clamp(band * 0.55 + glow, 0.0, 1.0));
}
