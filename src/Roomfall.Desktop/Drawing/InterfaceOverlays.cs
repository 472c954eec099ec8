using Microsoft.Xna.Framework.Graphics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI.Rendering;

namespace Roomfall.Desktop.Drawing;

/// <summary>The interface drawn over the world, with the cameras that draw between its canvases.</summary>
internal static class InterfaceOverlays
{
    /// <summary>
    /// Draws the interface over the world; a camera with an interface order is drawn between the canvases
    /// sorted below its order and the rest (the interface's items come in canvas order).
    /// </summary>
    public static void Draw(InterfaceRenderer interfaceRenderer, WorldRenderer worldRenderer, UiRenderList ui, RenderList world, GraphicsDevice device, int width, int height)
    {
        var items = ui.Items;
        var views = world.Views;
        var start = 0;
        var lastOrder = int.MinValue;
        var lastIndex = -1;
        while (true)
        {
            var best = -1;
            var bestOrder = 0;
            for (var i = 0; i < views.Length; i++)
            {
                if (views[i].Camera?.InterfaceOrder is not { } order)
                {
                    continue;
                }

                var after = order > lastOrder || (order == lastOrder && i > lastIndex);
                if (after && (best < 0 || order < bestOrder))
                {
                    best = i;
                    bestOrder = order;
                }
            }

            if (best < 0)
            {
                break;
            }

            var end = start;
            while (end < items.Length && items[end].SortOrder < bestOrder)
            {
                end++;
            }

            interfaceRenderer.Draw(ui, width, height, start, end);
            worldRenderer.DrawView(world, views[best], device, width, height);
            start = end;
            lastOrder = bestOrder;
            lastIndex = best;
        }

        interfaceRenderer.Draw(ui, width, height, start, items.Length);
    }
}
