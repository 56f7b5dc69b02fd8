#shader "Lumetra/Wireframe"
#queue Transparent
#blend Alpha
#zwrite Off
#property _LineWidth 1
#vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform float _LineWidth;
out vec4 fragColor;
out vec2 fragTexCoord;
void main()
{
    // Band vertices carry their mitre in the normal: moving by it keeps the band _LineWidth wide.
    vec3 p = vertexPosition + vec3(vertexNormal.xy * _LineWidth, 0.0);
    fragColor = vertexColor;
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(p, 1.0);
}
#fragment
#version 330
in vec4 fragColor;
in vec2 fragTexCoord;
out vec4 finalColor;
void main()
{
    // Hidden number quads have their uvs moved far out.
    if (fragTexCoord.x < -1.0e30)
    {
        discard;
    }
    finalColor = fragColor;
}
