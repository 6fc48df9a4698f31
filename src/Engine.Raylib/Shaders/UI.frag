in vec2 vUV;
in vec4 vColor;

uniform sampler2D uMainTex;

out vec4 fragColor;

void main()
{
    fragColor = texture(uMainTex, vUV) * vColor;
}
