#version 330

// Quads arrive in window pixels; the texture coordinates carry the shape's own coordinates (pixels from
// the box centre, y up), so the fragment shader can work out exact distances under any rotation. What the
// shape is travels with every vertex, so any mix of shapes goes out in one draw call.
in vec2 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
in vec4 shapeSize;  // half width, half height, corner radius, stroke thickness (pixels)
in vec4 shapeKind;  // shape number, first row and row count of a drawing's parts
in vec3 shapeClip;  // keep where dot(xy, window position) <= z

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
