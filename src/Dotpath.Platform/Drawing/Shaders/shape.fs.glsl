// Every sprite layer is one quad through this shader: a signed distance to the shape gives an edge that is
// anti-aliased at any size and rotation, and a whole drawing blends as one piece when it fades.
// Shape numbers follow the engine's SpriteShape enum; 100 is a polyline piece. The shape's distance comes
// from the program's shape file, which follows this one: every shape, or the plain ones only.

in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragPos;
flat in vec4 fragSize;
flat in ivec3 fragKind;
flat in vec3 fragClip;

out vec4 finalColor;

// Distance in pixels to the shape's edge, negative inside.
float shapeDistance(int shape, vec2 p);

void main()
{
    vec2 p = fragTexCoord;
    int shape = fragKind.x;
    float coverage;
    if (shape == 4)
    {
        // A soft glow: a gaussian falloff that reaches nothing exactly at the box edge.
        vec2 r = p / fragSize.xy;
        coverage = clamp((exp(-4.0 * dot(r, r)) - 0.0183) / 0.9817, 0.0, 1.0);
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
        coverage = clamp(0.5 - shapeDistance(shape, p) / px, 0.0, 1.0);
    }
    float screenPx = max(length(vec2(dFdx(fragPos.x), dFdy(fragPos.x))), 1e-4);
    coverage *= clamp(0.5 + (fragClip.z - dot(fragClip.xy, fragPos)) / screenPx, 0.0, 1.0);
    if (coverage <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
}
