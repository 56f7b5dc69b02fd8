#shader "Hidden/SphereAberrationColor"
#queue Overlay
#blend Off
#zwrite Off
#ztest Off
#property _MainTex white
#property _ChromaticAberration 0.015
#property _Center 0.5 0.5 0 0
#vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;
void main()
{
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#fragment
#version 330
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform float _ChromaticAberration;
uniform vec4 _Center;
out vec4 finalColor;
void main()
{
    // Red and blue drift apart away from the centre, more the further out; green stays. Each channel
    // counts as much as its own sample covers, so a rim against the background gets a faint coloured
    // fringe, never a hard line in the background's colour.
    vec2 shift = (fragTexCoord - _Center.xy) * _ChromaticAberration;
    vec4 r = texture(_MainTex, fragTexCoord + shift);
    vec4 g = texture(_MainTex, fragTexCoord);
    vec4 b = texture(_MainTex, fragTexCoord - shift);
    float a = (r.a + g.a + b.a) / 3.0;
    vec3 covered = vec3(r.r * r.a, g.g * g.a, b.b * b.a);
    finalColor = a > 0.0 ? vec4(min(covered / a, vec3(1.0)), a) : vec4(0.0);
}
