uniform mat4 uSkyRays;         // clip to world directions, camera rotation only

out vec3 vDir;

void main()
{
    // One triangle covering the screen, just in front of the far plane so it fills only what objects left empty.
    vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
    // With the rotation alone, the far-plane point is a direction whose scale is the same all over the screen,
    // so it interpolates linearly and only needs normalising per pixel.
    vDir = (vec4(p, 1.0, 1.0) * uSkyRays).xyz;
    gl_Position = vec4(p, 0.99999, 1.0);
}
