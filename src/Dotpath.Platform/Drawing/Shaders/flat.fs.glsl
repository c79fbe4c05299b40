#version 330

// The inside of a large shape, where the shape shader's coverage is 1 everywhere (or, inside an outline,
// nothing is drawn at all): its colour as it stands, so a card's or a popup's many pixels cost no distance.

in vec4 fragColor;

out vec4 finalColor;

void main()
{
    finalColor = fragColor;
}
