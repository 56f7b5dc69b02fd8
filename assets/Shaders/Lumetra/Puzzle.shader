#shader "Lumetra/Puzzle"
#queue Transparent
#blend Alpha
#zwrite Off
#property _Progress 0
#property _Source -10000 -10000 0 0
#vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
out vec2 incenter;
out float fill;
void main()
{
    fragColor = vertexColor;
    incenter = vertexTexCoord;
    fill = vertexNormal.y;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#fragment
#version 330
in vec4 fragColor;
in vec2 incenter;
in float fill;
uniform float _Progress;
uniform vec4 _Source;
out vec4 finalColor;
void main()
{
    // Unfilled triangles show as a faint grey ghost of their colour.
    float grey = dot(fragColor.rgb, vec3(0.3, 0.59, 0.11));
    vec3 ghost = mix(vec3(grey), vec3(0.5), 0.5);
    vec3 c = mix(ghost, fragColor.rgb, clamp(fill, 0.0, 1.0));
    float alpha = mix(0.35, 1.0, clamp(fill, 0.0, 1.0));
    // The wave: a bright ring passing over each triangle as the radius grows.
    float d = abs(distance(incenter, _Source.xy) - _Progress);
    float ring = 1.0 - smoothstep(0.0, 90.0, d);
    c = mix(c, vec3(1.0), ring * 0.45);
    finalColor = vec4(c, alpha * fragColor.a);
}
