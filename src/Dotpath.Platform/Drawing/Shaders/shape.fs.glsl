#version 330

// Every sprite layer is one quad drawn through this shader: a signed distance to the shape gives an edge
// that is anti-aliased at any size and rotation, and a whole icon blends as one piece when it fades.
// Shape numbers follow the engine's SpriteShape enum; 100 is a polyline piece.

in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragPos;

uniform int shape;
uniform vec2 halfSize;    // pixels
uniform vec2 shapeParams; // corner radius, stroke thickness (pixels)
uniform vec3 clipPlane;   // keep where dot(xy, fragPos) <= z (window pixels)

out vec4 finalColor;

const float PI = 3.14159265;

vec2 rot(vec2 p, float a)
{
    float c = cos(a);
    float s = sin(a);
    return vec2(c * p.x - s * p.y, s * p.x + c * p.y);
}

float sdBox(vec2 p, vec2 b)
{
    vec2 d = abs(p) - b;
    return length(max(d, 0.0)) + min(max(d.x, d.y), 0.0);
}

float sdRoundBox(vec2 p, vec2 b, float r)
{
    r = clamp(r, 0.0, min(b.x, b.y));
    vec2 q = abs(p) - b + r;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}

// Close to the true distance near the edge, which is all the anti-aliasing needs.
float sdEllipse(vec2 p, vec2 r)
{
    r = max(r, vec2(1e-4));
    if (abs(r.x - r.y) < 1e-3 * max(r.x, r.y))
    {
        return length(p) - r.x;
    }
    float k0 = length(p / r);
    float k1 = length(p / (r * r));
    return k1 > 1e-6 ? k0 * (k0 - 1.0) / k1 : -min(r.x, r.y);
}

float sdSegment(vec2 p, vec2 a, vec2 b)
{
    vec2 pa = p - a;
    vec2 ba = b - a;
    float h = clamp(dot(pa, ba) / dot(ba, ba), 0.0, 1.0);
    return length(pa - ba * h);
}

float sdTriangle(vec2 p, vec2 p0, vec2 p1, vec2 p2)
{
    vec2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
    vec2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
    vec2 pq0 = v0 - e0 * clamp(dot(v0, e0) / dot(e0, e0), 0.0, 1.0);
    vec2 pq1 = v1 - e1 * clamp(dot(v1, e1) / dot(e1, e1), 0.0, 1.0);
    vec2 pq2 = v2 - e2 * clamp(dot(v2, e2) / dot(e2, e2), 0.0, 1.0);
    float s = sign(e0.x * e2.y - e0.y * e2.x);
    vec2 d = min(min(vec2(dot(pq0, pq0), s * (v0.x * e0.y - v0.y * e0.x)),
                     vec2(dot(pq1, pq1), s * (v1.x * e1.y - v1.y * e1.x))),
                     vec2(dot(pq2, pq2), s * (v2.x * e2.y - v2.y * e2.x)));
    return -sqrt(d.x) * sign(d.y);
}

// A quad (corners in order, either way round); exact inside too, so no seam shows along a diagonal.
float sdQuad(vec2 p, vec2 a, vec2 b, vec2 c, vec2 d)
{
    vec2 v[4] = vec2[4](a, b, c, d);
    float dist = dot(p - a, p - a);
    float s = 1.0;
    for (int i = 0, j = 3; i < 4; j = i, i++)
    {
        vec2 e = v[j] - v[i];
        vec2 w = p - v[i];
        vec2 q = w - e * clamp(dot(w, e) / dot(e, e), 0.0, 1.0);
        dist = min(dist, dot(q, q));
        bvec3 cond = bvec3(p.y >= v[i].y, p.y < v[j].y, e.x * w.y > e.y * w.x);
        if (all(cond) || all(not(cond)))
        {
            s = -s;
        }
    }
    return s * sqrt(dist);
}

float sdStar5(vec2 p, float r, float rf)
{
    const vec2 k1 = vec2(0.809016994375, -0.587785252292);
    const vec2 k2 = vec2(-k1.x, k1.y);
    p.x = abs(p.x);
    p -= 2.0 * max(dot(k1, p), 0.0) * k1;
    p -= 2.0 * max(dot(k2, p), 0.0) * k2;
    p.x = abs(p.x);
    p.y -= r;
    vec2 ba = rf * vec2(-k1.y, k1.x) - vec2(0, 1);
    float h = clamp(dot(p, ba) / dot(ba, ba), 0.0, r);
    return length(p - ba * h) * sign(p.y * ba.x - p.x * ba.y);
}

// An arc of a ring, symmetric about +y, reaching `aperture` radians either side, with round ends.
float sdArc(vec2 p, float aperture, float radius, float halfWidth)
{
    vec2 sc = vec2(sin(aperture), cos(aperture));
    p.x = abs(p.x);
    return ((sc.y * p.x > sc.x * p.y) ? length(p - sc * radius) : abs(length(p) - radius)) - halfWidth;
}

float cut(float d, float hole)
{
    return max(d, -hole);
}

// ---- Icons: drawn in a unit square (-0.5..0.5, y up) centred in the box --------------------------------

float iconHand(vec2 p)
{
    float index = sdSegment(p, vec2(-0.1, -0.08), vec2(-0.1, 0.35)) - 0.085;
    float k1 = sdSegment(p, vec2(0.04, -0.1), vec2(0.04, 0.06)) - 0.066;
    float k2 = sdSegment(p, vec2(0.165, -0.12), vec2(0.165, 0.04)) - 0.063;
    float k3 = sdSegment(p, vec2(0.285, -0.14), vec2(0.285, 0.0)) - 0.058;
    float palm = sdRoundBox(p - vec2(0.07, -0.22), vec2(0.235, 0.16), 0.12);
    float thumb = sdSegment(p, vec2(-0.08, -0.25), vec2(-0.3, -0.08)) - 0.07;
    float d = min(min(index, min(k1, min(k2, k3))), min(palm, thumb));
    // Creases between the fingers keep the silhouette readable in one colour.
    d = cut(d, sdSegment(p, vec2(-0.022, -0.04), vec2(-0.022, 0.1)) - 0.012);
    d = cut(d, sdSegment(p, vec2(0.103, -0.06), vec2(0.103, 0.2)) - 0.011);
    d = cut(d, sdSegment(p, vec2(0.226, -0.08), vec2(0.226, 0.2)) - 0.011);
    d = cut(d, sdSegment(p, vec2(-0.02, -0.16), vec2(-0.2, -0.02)) - 0.012);
    float cuff = sdRoundBox(p - vec2(0.07, -0.455), vec2(0.2, 0.045), 0.02);
    return min(d, cuff);
}

float iconPadlock(vec2 p)
{
    float body = sdRoundBox(p - vec2(0.0, -0.15), vec2(0.34, 0.27), 0.07);
    float arc = sdArc(p - vec2(0.0, 0.14), PI * 0.5, 0.2, 0.055);
    float legs = min(sdSegment(p, vec2(-0.2, 0.14), vec2(-0.2, -0.05)),
                     sdSegment(p, vec2(0.2, 0.14), vec2(0.2, -0.05))) - 0.055;
    float hole = min(length(p - vec2(0.0, -0.1)) - 0.065, sdRoundBox(p - vec2(0.0, -0.2), vec2(0.03, 0.09), 0.02));
    return cut(min(body, min(arc, legs)), hole);
}

float iconPause(vec2 p)
{
    vec2 q = vec2(abs(p.x), p.y);
    return sdRoundBox(q - vec2(0.17, 0.0), vec2(0.1, 0.36), 0.05);
}

float iconChevrons(vec2 p)
{
    float d = 1e3;
    for (int i = 0; i < 2; i++)
    {
        float x = i == 0 ? -0.15 : 0.13;
        d = min(d, min(sdSegment(p, vec2(x - 0.1, 0.28), vec2(x + 0.12, 0.0)),
                       sdSegment(p, vec2(x + 0.12, 0.0), vec2(x - 0.1, -0.28))) - 0.07);
    }
    return d;
}

float iconRetry(vec2 p)
{
    // A clockwise arrow: the ring is open at the top right and the head points into the gap.
    float ring = sdArc(rot(p, -PI * 0.78), PI * 0.83, 0.3, 0.065);
    float a = PI * 0.45;
    vec2 c = 0.3 * vec2(cos(a), sin(a));
    vec2 t = vec2(sin(a), -cos(a));
    vec2 n = vec2(cos(a), sin(a));
    float head = sdTriangle(p, c + t * 0.17, c + n * 0.16 - t * 0.03, c - n * 0.16 - t * 0.03);
    return min(ring, head - 0.01);
}

float iconHouse(vec2 p)
{
    float roof = sdTriangle(p, vec2(-0.44, 0.03), vec2(0.44, 0.03), vec2(0.0, 0.43)) - 0.025;
    float body = sdBox(p - vec2(0.0, -0.2), vec2(0.3, 0.25));
    float door = sdRoundBox(p - vec2(0.0, -0.3), vec2(0.085, 0.18), 0.03);
    return cut(min(roof, body), door);
}

float iconSpeaker(vec2 p)
{
    float box = sdRoundBox(p - vec2(-0.3, 0.0), vec2(0.09, 0.12), 0.02);
    float cone = sdQuad(p, vec2(-0.22, 0.12), vec2(-0.03, 0.3), vec2(-0.03, -0.3), vec2(-0.22, -0.12)) - 0.01;
    vec2 q = rot(p - vec2(-0.03, 0.0), PI * 0.5);
    float waves = min(sdArc(q, 0.75, 0.19, 0.045), sdArc(q, 0.75, 0.35, 0.045));
    return min(min(box, cone), waves);
}

float iconNote(vec2 p)
{
    float h1 = sdEllipse(rot(p - vec2(-0.2, -0.28), -0.35), vec2(0.13, 0.095));
    float h2 = sdEllipse(rot(p - vec2(0.22, -0.2), -0.35), vec2(0.13, 0.095));
    float s1 = sdBox(p - vec2(-0.105, 0.04), vec2(0.03, 0.31));
    float s2 = sdBox(p - vec2(0.315, 0.12), vec2(0.03, 0.31));
    float beam = sdQuad(p, vec2(-0.135, 0.22), vec2(0.345, 0.3), vec2(0.345, 0.43), vec2(-0.135, 0.35));
    return min(min(h1, h2), min(min(s1, s2), beam));
}

float iconTrophy(vec2 p)
{
    float cup = max(sdEllipse(p - vec2(0.0, 0.22), vec2(0.27, 0.36)), p.y - 0.42);
    vec2 q = vec2(-abs(p.x), p.y);
    float handle = sdArc(rot(q - vec2(-0.26, 0.24), -PI * 0.5), PI * 0.52, 0.12, 0.04);
    float stem = sdBox(p - vec2(0.0, -0.22), vec2(0.05, 0.1));
    float plate = sdRoundBox(p - vec2(0.0, -0.31), vec2(0.13, 0.035), 0.02);
    float base = sdRoundBox(p - vec2(0.0, -0.42), vec2(0.21, 0.06), 0.03);
    return min(min(cup, handle), min(stem, min(plate, base)));
}

float iconMedal(vec2 p)
{
    vec2 q = vec2(abs(p.x), p.y);
    vec2 c = vec2(0.0, -0.17);
    float strap = sdQuad(q, vec2(0.08, 0.48), vec2(0.27, 0.48), vec2(0.12, 0.02), vec2(-0.06, 0.02));
    strap = cut(strap, length(p - c) - 0.34);
    float disc = length(p - c) - 0.3;
    disc = cut(disc, sdStar5(p - c - vec2(0.0, -0.01), 0.17, 0.45));
    return min(strap, disc);
}

float iconPlay(vec2 p)
{
    float ring = abs(length(p) - 0.44) - 0.045;
    float tri = sdTriangle(p, vec2(-0.11, 0.2), vec2(-0.11, -0.2), vec2(0.22, 0.0)) - 0.02;
    return min(ring, tri);
}

float iconGift(vec2 p)
{
    float lid = sdRoundBox(p - vec2(0.0, 0.1), vec2(0.42, 0.09), 0.02);
    float body = sdRoundBox(p - vec2(0.0, -0.23), vec2(0.36, 0.21), 0.02);
    float d = min(lid, body);
    vec2 q = vec2(abs(p.x), p.y);
    d = cut(d, sdBox(q - vec2(0.075, -0.1), vec2(0.012, 0.4)));
    float loop = abs(sdEllipse(rot(q - vec2(0.13, 0.29), -0.45), vec2(0.12, 0.07))) - 0.04;
    float knot = length(p - vec2(0.0, 0.25)) - 0.05;
    return min(d, min(loop, knot));
}

float iconVideo(vec2 p)
{
    float body = sdRoundBox(p - vec2(-0.1, 0.0), vec2(0.3, 0.22), 0.07);
    float lens = sdQuad(p, vec2(0.24, 0.07), vec2(0.46, 0.2), vec2(0.46, -0.2), vec2(0.24, -0.07)) - 0.015;
    return min(body, lens);
}

float iconSignal(vec2 p)
{
    vec2 q = p - vec2(0.0, -0.3);
    float d = length(q) - 0.075;
    d = min(d, sdArc(q, 0.72, 0.24, 0.05));
    d = min(d, sdArc(q, 0.72, 0.44, 0.05));
    return min(d, sdArc(q, 0.72, 0.64, 0.05));
}

float iconDistance(int s, vec2 q, float t)
{
    if (s == 5) return sdStar5(q - vec2(0.0, -0.045), 0.5, 0.45);
    if (s == 9) return iconHand(q);
    if (s == 10) return iconPadlock(q);
    if (s == 11) return iconPause(q);
    if (s == 12) return iconChevrons(q);
    if (s == 13) return iconRetry(q);
    if (s == 14) return iconHouse(q);
    if (s == 15) return iconSpeaker(q);
    if (s == 16) return iconNote(q);
    if (s == 17) return sdSegment(q, vec2(-0.38, 0.38), vec2(0.38, -0.38)) - t * 0.5;
    if (s == 18) return iconTrophy(q);
    if (s == 19) return iconMedal(q);
    if (s == 20) return iconPlay(q);
    if (s == 21) return iconGift(q);
    if (s == 22) return min(sdSegment(q, vec2(-0.34, -0.34), vec2(0.34, 0.34)),
                            sdSegment(q, vec2(-0.34, 0.34), vec2(0.34, -0.34))) - t * 0.5;
    if (s == 23) return iconVideo(q);
    return iconSignal(q);
}

// Distance in pixels to the shape's edge, negative inside.
float shapeDistance(vec2 p)
{
    vec2 b = halfSize;
    float corner = shapeParams.x;
    float t = shapeParams.y;
    if (shape == 0 || shape == 8) return sdBox(p, b);
    if (shape == 1) return sdRoundBox(p, b, corner);
    if (shape == 2) return sdEllipse(p, b);
    if (shape == 3) return abs(sdEllipse(p, b - t * 0.5)) - t * 0.5;
    if (shape == 6) return sdTriangle(p, vec2(-b.x, -b.y), vec2(b.x, -b.y), vec2(0.0, b.y));
    if (shape == 7) return abs(sdRoundBox(p, b - t * 0.5, corner - t * 0.5)) - t * 0.5;
    float s = 2.0 * min(b.x, b.y);
    return iconDistance(shape, p / s, t / s) * s;
}

void main()
{
    vec2 p = fragTexCoord;
    float coverage;
    if (shape == 4)
    {
        // A soft glow: a gaussian falloff that reaches nothing exactly at the box edge.
        float r2 = dot(p / halfSize, p / halfSize);
        coverage = clamp((exp(-4.0 * r2) - 0.0183) / 0.9817, 0.0, 1.0);
    }
    else if (shape == 100)
    {
        // Polyline pieces come with coordinates already divided by the line's half width.
        float d = length(p) - 1.0;
        float w = max(length(vec2(dFdx(d), dFdy(d))), 1e-4);
        coverage = clamp(0.5 - d / w, 0.0, 1.0);
    }
    else
    {
        float px = max(length(vec2(dFdx(p.x), dFdy(p.x))), 1e-4);
        coverage = clamp(0.5 - shapeDistance(p) / px, 0.0, 1.0);
    }
    float screenPx = max(length(vec2(dFdx(fragPos.x), dFdy(fragPos.x))), 1e-4);
    coverage *= clamp(0.5 + (clipPlane.z - dot(clipPlane.xy, fragPos)) / screenPx, 0.0, 1.0);
    if (coverage <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
}
