#version 330
// The brush stamp tinted by _Color and the vertex colour. The blend factors (_BlendSrc/_BlendDst) decide
// whether the stamp adds coverage, erases it or lays colour over what is there.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color; // = 1 1 1 1
uniform float _Cutoff; // = 0
uniform float _FactorA; // = 1
uniform float _Alpha; // = 1
out vec4 finalColor;
void main()
{
    vec4 stamp = texture(_MainTex, fragTexCoord);
    vec4 tint = _Color * fragColor;
    // While erasing a line (_FactorA 0) the stamp's own shape is the eraser: a half-transparent pen colour must not
    // weaken it.
    float a = stamp.a * mix(1.0, tint.a, _FactorA) * _Alpha;
    if (a <= _Cutoff)
    {
        discard;
    }

    finalColor = vec4(stamp.rgb * tint.rgb, a);
}
