#version 330
// Moves one stroke piece onto the accumulated picture: the piece's coverage (_MainTex alpha) carries the finished
// picture's colour, premultiplied by that coverage. Drawn with One, OneMinusSrcAlpha, so coverage composes as
// c + d(1 - c) and every pixel keeps the picture's own colour however many pieces cross it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform float _Alpha; // = 1
out vec4 finalColor;
void main()
{
    float c = clamp(texture(_MainTex, fragTexCoord).a, 0.0, 1.0) * _Alpha;
    vec3 picture = texture(_MaskTex, fragTexCoord).rgb;
    finalColor = vec4(picture * c, c);
}
