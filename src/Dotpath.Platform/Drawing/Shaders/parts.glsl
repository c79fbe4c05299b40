// The game's drawings: rows of a float texture, one row per part, five texels a row:
// (primitive, combine, mirror, round), (centre, turn in radians, outline), (A, B), (C, D), (round per thickness).
// Distances are in the drawing's unit square.

uniform sampler2D parts;

float partDistance(int primitive, vec2 p, vec4 ab, vec4 cd)
{
    if (primitive == 0) return length(p) - ab.x;
    if (primitive == 1) return sdEllipse(p, ab.xy);
    if (primitive == 2) return sdRoundBox(p, ab.xy, ab.z);
    if (primitive == 3) return sdSegment(p, ab.xy, ab.zw);
    if (primitive == 4) return sdArc(p, ab.x, ab.y, ab.z);
    if (primitive == 5) return sdTriangle(p, ab.xy, ab.zw, cd.xy);
    if (primitive == 6) return sdQuad(p, ab.xy, ab.zw, cd.xy, cd.zw);
    if (primitive == 7) return sdStar5(p, ab.x, ab.y);
    return dot(p, ab.xy) - ab.z;
}

float drawingDistance(vec2 q, int first, int count, float thickness)
{
    float d = 1e3;
    for (int i = 0; i < count; i++)
    {
        int row = first + i;
        vec4 head = texelFetch(parts, ivec2(0, row), 0);
        vec4 place = texelFetch(parts, ivec2(1, row), 0);
        vec4 ab = texelFetch(parts, ivec2(2, row), 0);
        vec4 cd = texelFetch(parts, ivec2(3, row), 0);
        float byThickness = texelFetch(parts, ivec2(4, row), 0).x;
        vec2 p = q;
        if (head.z > 0.5) p.x = abs(p.x);
        else if (head.z < -0.5) p.x = -abs(p.x);
        p = rot(p - place.xy, -place.z);
        float s = partDistance(int(head.x + 0.5), p, ab, cd) - head.w - byThickness * thickness;
        if (place.w > 0.0) s = abs(s) - place.w;
        int combine = int(head.y + 0.5);
        d = combine == 0 ? min(d, s) : combine == 1 ? max(d, -s) : max(d, s);
    }
    return d;
}
