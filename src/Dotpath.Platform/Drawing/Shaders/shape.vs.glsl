#version 330

// Quads arrive in window pixels; the texture coordinates carry the shape's own coordinates (pixels from
// the box centre, y up), so the fragment shader can work out exact distances under any rotation. What the
// shape is travels with every vertex, so any mix of shapes goes out in one draw call. Both fragment programs
// share this shader and so one vertex layout: the attributes have fixed locations (raylib's own where it has them).
layout(location = 0) in vec2 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;
layout(location = 4) in vec4 shapeSize;  // half width, half height, corner radius, stroke thickness (pixels)
layout(location = 5) in vec4 shapeKind;  // shape number, first row and row count of a drawing's parts
layout(location = 6) in vec3 shapeClip;  // keep where dot(xy, window position) <= z

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragPos;
flat out vec4 fragSize;
flat out ivec3 fragKind;
flat out vec3 fragClip;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragPos = vertexPosition;
    fragSize = shapeSize;
    fragKind = ivec3(shapeKind.xyz + 0.5);
    fragClip = shapeClip;
    gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
}
