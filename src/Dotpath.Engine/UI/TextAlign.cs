/*
 * Lists the alignments for UIText, which starts at Centre rather than the enum's zero value, Left.
 */
namespace Dotpath.Engine.UI;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}
