in vec2 vUV;
in vec4 vColor;
in vec3 vWorld;

uniform vec4 uColor;
uniform sampler2D uMainTex;

out vec4 fragColor;

void main()
{
    vec4 c = texture(uMainTex, vUV) * uColor * vColor;
#ifdef ADDITIVE
    // Additive light fades into fog instead of turning fog-coloured.
    c.rgb *= 1.0 - fogAmount(vWorld);
#else
    c.rgb = applyFog(c.rgb, vWorld);
#endif
    fragColor = c;
}
