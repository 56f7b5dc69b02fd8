#shader "UI/Default"
#queue Transparent
#blend Alpha
#property _Color 1 1 1 1
#property _MainTex white
#vertex
#version 330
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
#fragment
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    // Vertex colours carry the graphic's colour, its fade and its canvas groups' alpha.
    finalColor = texture(_MainTex, fragTexCoord) * fragColor * _Color;
}
