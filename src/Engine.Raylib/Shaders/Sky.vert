out vec2 vNdc;

void main()
{
    // One triangle covering the screen, just in front of the far plane so it fills only what objects left empty.
    vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
    vNdc = p;
    gl_Position = vec4(p, 0.99999, 1.0);
}
