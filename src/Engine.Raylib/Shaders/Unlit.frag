in vec3 vWorld;
in vec2 vUV;
in vec4 vColor;

uniform vec4 uColor;
uniform sampler2D uMainTex;

out vec4 fragColor;

void main()
{
    vec4 c = texture(uMainTex, vUV) * uColor * vColor;
    fragColor = vec4(applyFog(c.rgb, vWorld), c.a);
}
