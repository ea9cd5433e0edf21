/*
 * Lists the alignments for a Label's text; the zero value is Left, but Label starts at Center.
 */
namespace Offroad.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
