using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Roomfall.Benchmarks.Drawing;

/// <summary>One sprite as a plain sprite batch call: texture, pixels, where on the target, tint, mirroring.</summary>
internal readonly record struct BareQuad(Texture2D Texture, Rectangle Destination, Rectangle Source, Color Color, SpriteEffects Effects);
