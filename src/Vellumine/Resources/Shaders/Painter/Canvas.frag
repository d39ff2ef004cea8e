#version 330
// Reveals _SourceTex in proportion to the coverage painted into _RenderTex (its alpha); straight alpha out.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _SourceTex;
uniform sampler2D _RenderTex;
uniform float _Alpha; // = 1
out vec4 finalColor;
void main()
{
    vec4 source = texture(_SourceTex, fragTexCoord);
    float coverage = clamp(texture(_RenderTex, fragTexCoord).a, 0.0, 1.0);
    finalColor = vec4(source.rgb, source.a * coverage * _Alpha) * fragColor;
}
