// Boxes, rounded boxes and circles are one rounded box (a circle's corner is its radius); frames and rings
// are its outline. A software rasteriser runs every branch for every pixel, so this program has no others.

float shapeDistance(int shape, vec2 p)
{
    bool outline = shape == 3 || shape == 7;
    float h = outline ? fragSize.w * 0.5 : 0.0;
    float d = sdRoundBox(p, fragSize.xy - h, fragSize.z - h);
    return outline ? abs(d) - h : d;
}
