// Icons for the shape shader, each in a unit square (-0.5..0.5, y up) centred in its box, so they keep
// their proportions in a box of any shape. Distances are in that square's units.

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
