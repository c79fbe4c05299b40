// Every shape the engine knows. Costly on a software rasteriser, which runs every branch for every pixel,
// so only the shapes the plain program cannot draw come here: stars, triangles, ellipses and drawings.

float shapeDistance(int shape, vec2 p)
{
    vec2 b = fragSize.xy;
    float corner = fragSize.z;
    float t = fragSize.w;
    if (shape == 0 || shape == 8) return sdBox(p, b);
    if (shape == 1) return sdRoundBox(p, b, corner);
    if (shape == 2) return sdEllipse(p, b);
    if (shape == 3) return abs(sdEllipse(p, b - t * 0.5)) - t * 0.5;
    if (shape == 6) return sdTriangle(p, vec2(-b.x, -b.y), vec2(b.x, -b.y), vec2(0.0, b.y));
    if (shape == 7) return abs(sdRoundBox(p, b - t * 0.5, corner - t * 0.5)) - t * 0.5;
    // The star and the drawings fill a unit square as large as the box's shorter side.
    float s = 2.0 * min(b.x, b.y);
    vec2 q = p / s;
    if (shape == 5) return sdStar5(q - vec2(0.0, -0.045), 0.5, 0.45) * s;
    return drawingDistance(q, fragKind.y, fragKind.z, t / s) * s;
}
