#shader "Lumetra/CircleWave"
#queue Transparent
#blend Alpha
#zwrite Off
#keywords CIRCLE_WAVE_RUNTIME
#property _Color 1 1 1 1
#property _DisplacementPower 0
#vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 uv;
void main()
{
    uv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#fragment
#version 330
in vec2 uv;
uniform vec4 _Color;
uniform float _DisplacementPower;
out vec4 finalColor;
void main()
{
    // A soft ring near the quad's rim whose width is the displacement (in the quad's own units), with a
    // fainter inner echo; the ring fades as the displacement falls.
    float r = distance(uv, vec2(0.5)) * 2.0;
    float w = max(_DisplacementPower, 0.0005);
    float ring = exp(-pow((r - 0.86) / w, 2.0));
    float echo = 0.35 * exp(-pow((r - 0.86 + 2.5 * w) / (0.6 * w), 2.0));
    float strength = clamp(_DisplacementPower * 18.0, 0.0, 1.0);
#ifdef CIRCLE_WAVE_RUNTIME
    finalColor = vec4(_Color.rgb, _Color.a * strength * (ring + echo) * step(r, 1.0));
#else
    finalColor = vec4(0.0);
#endif
}
