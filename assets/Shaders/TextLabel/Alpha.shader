#shader "TextLabel/Alpha"
#queue Transparent
#blend Alpha
#zwrite Off
#keywords ALPHASCALEFX ALPHAARISESCALEFX
#property _MainTex white
#property _AlphaColor 1
#vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 _Time;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    vec3 p = vertexPosition;
    // The normals carry each corner's outward direction (xy) and the glyph's index in its line (z).
#if defined(ALPHASCALEFX)
    // A swell that runs along the line.
    p.xy += vertexNormal.xy * 3.0 * max(0.0, sin(_Time.y * 4.0 - vertexNormal.z * 0.6));
#elif defined(ALPHAARISESCALEFX)
    // Glyphs rise into place one after another, then rest; every 3 s.
    float t = clamp(mod(_Time.y, 3.0) * 6.0 - vertexNormal.z * 0.5, 0.0, 1.0);
    p.xy += vertexNormal.xy * 6.0 * (t - 1.0);
    p.y += (1.0 - t) * -12.0;
#endif
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(p, 1.0);
}
#fragment
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform float _AlphaColor;
out vec4 finalColor;
void main()
{
    // Coverage from the atlas, colour from the vertices, the label's alpha from the material.
    float coverage = texture(_MainTex, fragTexCoord).a;
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage * _AlphaColor);
}
