layout(location = 0) in vec2 aPos;     // pixels, origin bottom-left
layout(location = 1) in vec2 aUV;
layout(location = 3) in vec4 aColor;

uniform vec2 uScreenSize;

out vec2 vUV;
out vec4 vColor;

void main()
{
    vUV = aUV;
    vColor = aColor;
    gl_Position = vec4(aPos / uScreenSize * 2.0 - 1.0, 0.0, 1.0);
}
