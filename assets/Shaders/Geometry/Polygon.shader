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
in vec2 vertexTexCoord2;
uniform mat4 mvp;
uniform float _OutlineWidth;
// The piece batch's form: the turn from the pieces' own axes into the mesh's space, and the mesh's world placement.
uniform mat4 _PieceBasis;
uniform mat4 _ObjectToWorld;
out vec4 fragColor;
void main()
{
    vec3 p;
    if (vertexTexCoord2.y > 1.5)
    {
        // A batch vertex: position is the piece's centre, normal the corner's offset in the piece's axes,
        // uv2 = (number, 2 or 3 for an outline vertex), uv the outline's miter in the piece's axes.
        vec3 offset = vertexNormal;
        if (vertexTexCoord2.y > 2.5)
        {
            offset.xy += vertexTexCoord * _OutlineWidth;
        }
        p = vertexPosition + (_PieceBasis * vec4(offset, 0.0)).xyz;
    }
    else
    {
        // A piece's own mesh: outline vertices carry normal (1, 1, 1) and a light colour; their uv is the miter.
        p = vertexPosition;
        bool outline = vertexNormal == vec3(1.0) && vertexColor.b > 0.9 && vertexColor.r > 0.85;
        if (outline)
        {
            p.xy += vertexTexCoord * _OutlineWidth;
        }
    }
    fragColor = vertexColor;
#if defined(DRAW_SHADOW)
    float z = (_ObjectToWorld * vec4(p, 1.0)).z;
    fragColor.rgb *= 0.92 + 0.08 * clamp(1.0 - abs(z) / 800.0, 0.0, 1.0);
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
