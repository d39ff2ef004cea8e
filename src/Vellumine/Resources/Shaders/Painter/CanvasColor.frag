#version 330
// Shows a line painter's render texture. Stamps leave premultiplied colour in it, and the UI blends straight
// alpha, so the colour is divided back by alpha first.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform float _Alpha; // = 1
out vec4 finalColor;
void main()
{
    vec4 c = texture(_MainTex, fragTexCoord);
    vec3 rgb = c.a > 0.0 ? c.rgb / c.a : vec3(0.0);
    finalColor = vec4(rgb, c.a * _Alpha) * fragColor;
}
