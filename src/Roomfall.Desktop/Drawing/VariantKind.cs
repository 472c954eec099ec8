/*
 * Selects which altered pixels TextureCache builds and keys its copies by.
 */
namespace Roomfall.Desktop.Drawing;

internal enum VariantKind
{
    Flash,
    Grey,
    Outline,
}
