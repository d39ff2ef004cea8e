#version 330
// Shows the accumulated picture within the finished picture's shape: its colour (stored premultiplied by coverage,
// divided back here) at coverage × the picture's own alpha, straight alpha for the UI.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform float _Alpha; // = 1
out vec4 finalColor;
void main()
{
    vec4 acc = texture(_MainTex, fragTexCoord);
    vec4 picture = texture(_MaskTex, fragTexCoord);
    vec3 rgb = acc.a > 0.0 ? acc.rgb / acc.a : picture.rgb;
    finalColor = vec4(rgb, acc.a * picture.a * _Alpha) * fragColor;
}
